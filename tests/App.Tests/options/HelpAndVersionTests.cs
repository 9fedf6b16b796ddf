/*
 * Holds the help text, the parser's own lists and the version number to each other.
 * CommandLineParser.Options and Commands are the reference in the middle: the printed help must
 * show their entries, the parser must know their names, and the AppCommand values must appear
 * among them. Tests of printed text run the program through AppProcess and read its exit code and
 * both streams; the others ask the classes directly.
 */
using System.Xml.Linq;
using HopRace.App;
using Vesk.Engine;
using Xunit;

namespace App.Tests;

public class HelpAndVersionTests
{
    [Fact]
    public void HelpGivesEveryOptionAndCommandOfTheParserOneLine()
    {
        var (code, output, error) = AppProcess.Run(new[] { "--help" });

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        var lines = output.Split('\n');
        foreach (var entry in CommandLineParser.Options.Concat(CommandLineParser.Commands))
        {
            // The indent and the space after the synopsis mark its two ends, so an entry whose
            // synopsis merely begins another one is not counted on that line too.
            var listed = lines.Where(line => line.StartsWith("  " + entry.Synopsis + " ", StringComparison.Ordinal)).ToList();
            Assert.True(listed.Count == 1, entry.Synopsis + " is on " + listed.Count + " lines of the help:\n" + output);
            // Splitting at the line feed leaves a carriage return at the end where lines end in
            // both.
            Assert.EndsWith(entry.Summary, listed[0].TrimEnd('\r'));
        }
        Assert.Contains("usage: hoprace", output);
    }

    [Fact]
    public void EveryListedEntryIsOneTheParserTakes()
    {
        foreach (var entry in CommandLineParser.Options.Concat(CommandLineParser.Commands))
        {
            // The name is parsed without its value or argument, so a complaint such as "--frames
            // needs a value" is fine here. Only the two messages below would mean that the parser
            // does not take the entry at this place.
            var error = CommandLineParser.Parse(new[] { entry.Name }).Error ?? "";
            Assert.DoesNotContain("unknown option", error);
            Assert.DoesNotContain("must come first", error);
        }
    }

    [Fact]
    public void EveryCommandOfTheProgramIsListed()
    {
        var listed = CommandLineParser.Commands.Select(entry => entry.Name).ToHashSet();
        foreach (var command in Enum.GetValues<AppCommand>())
        {
            if (command is AppCommand.Play or AppCommand.Help or AppCommand.Version) continue;
            // The enum name in lower case has to equal the entry's name, as Sheet does "sheet". A
            // new AppCommand value therefore fails here until it is listed.
            Assert.Contains(command.ToString().ToLowerInvariant(), listed);
        }
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--frames 5 --version")]
    public void VersionPrintsTheBuildsVersionAlone(string line)
    {
        var (code, output, error) = AppProcess.Run(line.Split(' '));

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        Assert.Equal(PropsVersion() + "\n", output.Replace("\r\n", "\n"));
        Assert.Equal("", error);
    }

    [Fact]
    public void RunningVersionIsTheOneInDirectoryBuildProps()
    {
        Assert.Equal(PropsVersion(), Application.Version);
    }

    [Fact]
    public void UnknownOptionPointsToHelp()
    {
        var (code, _, error) = AppProcess.Run(new[] { "--verison" });

        Assert.Equal(ExitCodes.USAGE, code);
        Assert.Contains("unknown option '--verison'", error);
        Assert.Contains("hoprace --help", error);
    }

    // The version as the build file states it, found above the test's own folder.
    private static string PropsVersion()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var props = Path.Combine(folder.FullName, "Directory.Build.props");
            // The nearest file on the way up wins. Single throws unless it holds exactly one
            // Version element.
            if (File.Exists(props)) return XDocument.Load(props).Descendants("Version").Single().Value;
        }
        throw new FileNotFoundException("no Directory.Build.props above " + AppContext.BaseDirectory);
    }
}
