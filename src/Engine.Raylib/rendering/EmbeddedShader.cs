using System.Reflection;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

// Our GLSL sources ship inside this assembly, so the game finds them wherever it runs from.
internal static class EmbeddedShader
{
    private const string PREFIX = "Vesk.Engine.Raylib.shaders.";

    /// <summary>
    /// Compiles the named pair; null (with the reason logged) when a source is missing or does not
    /// compile. Each of <paramref name="defines"/> is set in both sources, right after their version lines.
    /// </summary>
    public static Shader? Load(string vertexName, string fragmentName, params string[] defines)
    {
        var vertex = Read(vertexName);
        var fragment = Read(fragmentName);
        if (vertex is null || fragment is null) return null;
        var shader = LoadShaderFromMemory(Define(vertex, defines), Define(fragment, defines));
        // Raylib hands back its own default shader when ours does not compile or link.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("shader " + vertexName + " + " + fragmentName + (defines.Length == 0 ? "" : " (" + string.Join(", ", defines) + ")") + " did not compile; see the GL messages above");
            return null;
        }
        return shader;
    }

    private static string Define(string source, string[] defines)
    {
        if (defines.Length == 0) return source;
        var lineEnd = source.IndexOf('\n') + 1;
        var lines = "";
        foreach (var define in defines) lines += "#define " + define + "\n";
        return source[..lineEnd] + lines + source[lineEnd..];
    }

    private static string? Read(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(PREFIX + name);
        if (stream is null)
        {
            Log.Error("shader source " + name + " is not in the assembly");
            return null;
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
