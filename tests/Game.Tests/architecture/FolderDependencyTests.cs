using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Architecture;

/// <summary>
/// The source folders depend on one another in one direction only: no folder of the framework names a folder
/// of the game or the program, no two folders name each other through any chain, and a folder's namespace
/// is its project's followed by the folder's name.
/// </summary>
public sealed class FolderDependencyTests(ITestOutputHelper output)
{
    // The engine's folders are one scene graph that their components name back; the engine is one node.
    private static readonly string[] s_WholeProjects = ["Engine", "Engine.Raylib"];

    [Fact]
    public void NoChainOfFoldersLeadsBackToWhereItStarted()
    {
        var graph = SourceFolderGraph.Build(ReadSources(), s_WholeProjects);
        output.WriteLine(graph.ToString());

        var cycle = graph.FindCycle();

        Assert.True(cycle is null, "folders that depend on each other: " + (cycle is null ? "" : string.Join(" -> ", cycle)));
        // The scan sees the edges it must: an import, a written-out name, a type of the enclosing namespace.
        Assert.Contains("Vesk.Sdks/ads", graph.Edges["Vesk.Services/ads"]);
        Assert.Contains("Vesk.Sdks/journal", graph.Edges["App/startup"]);
        Assert.Contains("Vesk.Services", graph.Edges["Game/gameplay"]);
        Assert.Contains("Game/groups", graph.Edges["Game/water"]);
    }

    [Fact]
    public void NoFrameworkFolderNamesAFolderOfTheGameOrTheProgram()
    {
        var graph = SourceFolderGraph.Build(ReadSources(), s_WholeProjects);

        var wrong = graph.Edges
            .Where(edge => edge.Key.StartsWith("Vesk", StringComparison.Ordinal) || edge.Key.StartsWith("Engine", StringComparison.Ordinal))
            .SelectMany(edge => edge.Value.Where(target => target.StartsWith("Game", StringComparison.Ordinal) || target.StartsWith("App", StringComparison.Ordinal))
                .Select(target => edge.Key + " -> " + target))
            .ToList();

        Assert.Contains("Vesk.DevTools", graph.Edges.Keys);
        Assert.Empty(wrong);
    }

    public static TheoryData<string, string[], string?> Fixtures => new()
    {
        // Two folders that import each other.
        { "using Lib.B;\nnamespace Lib.A;\npublic sealed class A { B? m_B; }|using Lib.A;\nnamespace Lib.B;\npublic sealed class B { A? m_A; }", [], "Lib/a -> Lib/b -> Lib/a" },
        // A type written out with its namespace needs no using.
        { "namespace Lib.A;\npublic sealed class A { Lib.B.B? m_B; }|using Lib.A;\nnamespace Lib.B;\npublic sealed class B { A? m_A; }", [], "Lib/a -> Lib/b -> Lib/a" },
        // A sub-folder sees its parent namespace's types without a using.
        { "using Lib.B;\nnamespace Lib;\npublic sealed class Hub { B? m_B; }|namespace Lib.B;\npublic sealed class B { Hub? m_Hub; }", [], "Lib -> Lib/b -> Lib" },
        // "using static" imports the namespace of the type.
        { "using static Lib.B.Helpers;\nnamespace Lib.A;\npublic static class A { }|using Lib.A;\nnamespace Lib.B;\npublic static class Helpers { }", [], "Lib/a -> Lib/b -> Lib/a" },
        // One direction only.
        { "using Lib.B;\nnamespace Lib.A;\npublic sealed class A { B? m_B; }|namespace Lib.B;\npublic sealed class B { }", [], null },
        // A parent's type named only in a comment or a string is no dependency.
        { "using Lib.B;\nnamespace Lib;\npublic sealed class Hub { B? m_B; }|namespace Lib.B;\n// the Hub makes it\npublic sealed class B { string m_Name = \"Hub\"; }", [], null },
        // Folders of a project taken whole are one node.
        { "using Lib.B;\nnamespace Lib.A;\npublic sealed class A { B? m_B; }|using Lib.A;\nnamespace Lib.B;\npublic sealed class B { A? m_A; }", ["Lib"], null },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void AFixtureShowsItsCycleOrNone(string sources, string[] wholeProjects, string? expected)
    {
        var texts = sources.Split('|');
        var files = new Dictionary<string, string>();
        for (var i = 0; i < texts.Length; i++)
        {
            var ns = texts[i][(texts[i].IndexOf("namespace ", StringComparison.Ordinal) + "namespace ".Length)..].Split(';')[0];
            var folder = ns == "Lib" ? "Lib" : "Lib/" + ns["Lib.".Length..].ToLowerInvariant();
            files[folder + "/File" + i + ".cs"] = texts[i];
        }

        var cycle = SourceFolderGraph.Build(files, wholeProjects).FindCycle();

        Assert.Equal(expected, cycle is null ? null : string.Join(" -> ", cycle));
    }

    [Fact]
    public void EveryNamespaceIsItsProjectsAndFolders()
    {
        var wrong = new List<string>();
        foreach (var project in new[] { "Vesk", "Vesk.Sdks", "Vesk.Services", "Vesk.DevTools", "Game" })
        {
            var projectFolder = Path.Combine(SourceRoot(), "src", project);
            var root = RootNamespace(Path.Combine(projectFolder, project + ".csproj"));
            foreach (var (path, text) in SourcesUnder(projectFolder))
            {
                var parts = path.Split('/');
                var expected = parts.Length == 1 ? root : root + "." + parts[0];
                var declared = text.Split('\n').FirstOrDefault(line => line.StartsWith("namespace ", StringComparison.Ordinal))?["namespace ".Length..].TrimEnd(';', '\r');
                if (!string.Equals(declared, expected, StringComparison.OrdinalIgnoreCase)) wrong.Add(project + "/" + path + ": " + declared + ", not " + expected);
            }
        }

        Assert.Empty(wrong);
    }

    private static Dictionary<string, string> ReadSources()
    {
        var src = Path.Combine(SourceRoot(), "src");
        var files = new Dictionary<string, string>();
        foreach (var project in Directory.GetDirectories(src))
        {
            foreach (var (path, text) in SourcesUnder(project)) files[Path.GetFileName(project) + "/" + path] = text;
        }
        return files;
    }

    // Paths relative to the project folder, without the build's output.
    private static IEnumerable<(string Path, string Text)> SourcesUnder(string projectFolder) =>
        Directory.EnumerateFiles(projectFolder, "*.cs", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(projectFolder, path).Replace('\\', '/'))
            .Where(path => !path.StartsWith("obj/", StringComparison.Ordinal) && !path.StartsWith("bin/", StringComparison.Ordinal))
            .Select(path => (path, File.ReadAllText(Path.Combine(projectFolder, path))));

    private static string RootNamespace(string projectFile)
    {
        var text = File.ReadAllText(projectFile);
        var start = text.IndexOf("<RootNamespace>", StringComparison.Ordinal) + "<RootNamespace>".Length;
        return text[start..text.IndexOf("</RootNamespace>", StringComparison.Ordinal)];
    }

    internal static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "HopRace.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("no HopRace.sln above " + AppContext.BaseDirectory);
    }
}
