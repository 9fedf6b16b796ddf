using System.Reflection;
using System.Xml.Linq;
using Xunit;

namespace Game.Tests.Architecture;

/// <summary>
/// The projects stack in one direction: the program on the game, the game on the framework, the framework
/// on its SDK stand-ins and the engine. A framework project that named a game type would reference the game's
/// assembly, which these tables would show.
/// </summary>
public sealed class LayerReferenceTests
{
    // Each built framework assembly → the studio's assemblies it references (the compiler keeps only those it uses).
    [Theory]
    [InlineData("Vesk.Engine", "")]
    [InlineData("Vesk", "Vesk.Engine")]
    [InlineData("Vesk.Sdks", "Vesk.Engine")]
    [InlineData("Vesk.Services", "Vesk Vesk.Engine Vesk.Sdks")]
    [InlineData("Vesk.DevTools", "Vesk Vesk.Engine")]
    public void AFrameworkAssemblyReferencesNoGameAssembly(string assembly, string expected)
    {
        var references = Assembly.Load(new AssemblyName(assembly)).GetReferencedAssemblies()
            .Select(reference => reference.Name!)
            .Where(name => name.StartsWith("Vesk", StringComparison.Ordinal) || name.StartsWith("HopRace", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal);

        Assert.Equal(expected, string.Join(" ", references));
    }

    // Each project file → the assemblies of the projects it references.
    [Theory]
    [InlineData("Engine/Engine.csproj", "")]
    [InlineData("Engine.Raylib/Engine.Raylib.csproj", "Vesk.Engine")]
    [InlineData("Vesk/Vesk.csproj", "Vesk.Engine")]
    [InlineData("Vesk.Sdks/Vesk.Sdks.csproj", "Vesk.Engine")]
    [InlineData("Vesk.Services/Vesk.Services.csproj", "Vesk Vesk.Engine Vesk.Sdks")]
    [InlineData("Vesk.DevTools/Vesk.DevTools.csproj", "Vesk Vesk.Engine")]
    [InlineData("Game/Game.csproj", "Vesk Vesk.DevTools Vesk.Engine Vesk.Services")]
    [InlineData("App/App.csproj", "HopRace.Game Vesk.Engine Vesk.Engine.Raylib")]
    public void AProjectReferencesOnlyTheLayersBelowIt(string project, string expected)
    {
        var src = Path.Combine(FolderDependencyTests.SourceRoot(), "src");
        var path = Path.Combine(src, project);

        var references = XDocument.Load(path).Descendants("ProjectReference")
            .Select(reference => AssemblyNameOf(Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path)!, reference.Attribute("Include")!.Value.Replace('\\', '/')))))
            .Order(StringComparer.Ordinal);

        Assert.Equal(expected, string.Join(" ", references));
    }

    [Fact]
    public void EveryProjectOfTheSourceIsInTheTable()
    {
        var src = Path.Combine(FolderDependencyTests.SourceRoot(), "src");

        var projects = Directory.GetFiles(src, "*.csproj", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(src, path).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);

        Assert.Equal(
            "App/App.csproj Engine.Raylib/Engine.Raylib.csproj Engine/Engine.csproj Game/Game.csproj Vesk.DevTools/Vesk.DevTools.csproj Vesk.Sdks/Vesk.Sdks.csproj Vesk.Services/Vesk.Services.csproj Vesk/Vesk.csproj",
            string.Join(" ", projects));
    }

    private static string AssemblyNameOf(string projectFile) =>
        XDocument.Load(projectFile).Descendants("AssemblyName").FirstOrDefault()?.Value ?? Path.GetFileNameWithoutExtension(projectFile);
}
