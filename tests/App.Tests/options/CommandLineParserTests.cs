/*
 * Checks the command line parser in the test's own process, without starting the game. One table
 * pairs argument arrays with the options they must give, the other pairs a line with a part of the
 * message that refuses it. Both theories call CommandLineParser.Parse and hold it to one rule: a
 * result carries either options or an error, and the other one is null. The rows share no state,
 * so a row can be added or taken out alone.
 */
using HopRace.App;
using Xunit;

namespace App.Tests;

public class CommandLineParserTests
{
    /// <summary>
    /// The expected object stands for all its properties: one that a row leaves out must come back
    /// with the default of a new CommandLineOptions. So "--frames 5 --help" must give Help with
    /// Frames at its default again, not 5. The arguments are arrays because "/tmp/a dir" holds a
    /// space and must stay one argument. The sizes sit on the limits, 400 and 8192, once for each
    /// side, and a capital X separates them as well. A single level is a range of one: "levels 7"
    /// gives 7 for both ends.
    /// </summary>
    public static TheoryData<string[], CommandLineOptions> AcceptedLines => new()
    {
        { Array.Empty<string>(), new CommandLineOptions() },
        { new[] { "--headless", "--fast", "--frames", "120", "--data-dir", "/tmp/a dir" }, new CommandLineOptions { Headless = true, Fast = true, Frames = 120, DataDir = "/tmp/a dir" } },
        { new[] { "--frames", "1", "--screenshot", "out/Shot.PNG" }, new CommandLineOptions { Frames = 1, Screenshot = "out/Shot.PNG" } },
        { new[] { "--size", "720x480" }, new CommandLineOptions { Width = 720, Height = 480 } },
        { new[] { "--size", "400X8192" }, new CommandLineOptions { Width = 400, Height = 8192 } },
        { new[] { "--size", "8192x400" }, new CommandLineOptions { Width = 8192, Height = 400 } },
        {
            new[] { "--editor", "--autoplay", "--trace-events", "--light-water", "--stats", "--uncapped", "--mute", "--dump-sounds", "sounds" },
            new CommandLineOptions { Editor = true, Autoplay = true, TraceEvents = true, LightWater = true, Stats = true, Uncapped = true, Mute = true, DumpSoundsDir = "sounds" }
        },
        { new[] { "--headless", "--frames", "30" }, new CommandLineOptions { Headless = true, Frames = 30 } },
        { new[] { "sheet", "https://docs.example.com/d/abc" }, new CommandLineOptions { Command = AppCommand.Sheet, SheetUrl = "https://docs.example.com/d/abc" } },
        { new[] { "sheet", "http://127.0.0.1:8080/x", "--skip-first-line" }, new CommandLineOptions { Command = AppCommand.Sheet, SheetUrl = "http://127.0.0.1:8080/x", SkipFirstLine = true } },
        { new[] { "--frames", "5", "--help" }, new CommandLineOptions { Command = AppCommand.Help } },
        { new[] { "levels", "1-30" }, new CommandLineOptions { Command = AppCommand.Levels, FirstLevel = 1, LastLevel = 30 } },
        { new[] { "levels", "7" }, new CommandLineOptions { Command = AppCommand.Levels, FirstLevel = 7, LastLevel = 7 } },
        { new[] { "levels", "10-12", "--seed", "4" }, new CommandLineOptions { Command = AppCommand.Levels, FirstLevel = 10, LastLevel = 12, LevelSeed = 4 } },
    };

    [Theory]
    [MemberData(nameof(AcceptedLines))]
    public void AcceptedLinesGiveEveryValue(string[] args, CommandLineOptions expected)
    {
        var result = CommandLineParser.Parse(args);

        // Checked before the options, so that a wrongly refused line fails with the parser's
        // message instead of a bare null.
        Assert.Null(result.Error);
        Assert.NotNull(result.Options);
        // Every property, so an option that leaks into another's value is caught too.
        foreach (var property in typeof(CommandLineOptions).GetProperties())
        {
            // GetValue returns boxed values, which == would compare by reference. The static
            // Equals compares their contents and also takes null on either side, as for a DataDir
            // that was not given.
            Assert.True(Equals(property.GetValue(expected), property.GetValue(result.Options)),
                property.Name + ": expected " + property.GetValue(expected) + ", got " + property.GetValue(result.Options));
        }
    }

    /// <summary>
    /// The sizes step just over the limits: 399 for each side and 8193. 99999999999 does not fit an
    /// int and must be refused, not thrown on. In "--frames --headless" the next option must not be
    /// swallowed as the value.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames x", "--frames")]
    [InlineData("--frames -1", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames +5", "--frames")]
    [InlineData("--frames 99999999999", "--frames")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--size 10", "--size")]
    [InlineData("--size 540x", "--size")]
    [InlineData("--size x960", "--size")]
    [InlineData("--size 540x960x2", "--size")]
    [InlineData("--size 399x960", "each from 400 to 8192")]
    [InlineData("--size 540x399", "each from 400 to 8192")]
    [InlineData("--size 300x300", "each from 400 to 8192")]
    [InlineData("--size 540x8193", "--size")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--screenshot shot.jpg", ".png")]
    [InlineData("--dump-sounds", "--dump-sounds needs a value")]
    [InlineData("--fast", "--fast only works together with --headless")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window")]
    [InlineData("--stats --stats", "--stats is given more than once")]
    [InlineData("--frames 5 --frames 6", "--frames is given more than once")]
    [InlineData("--editor sheet http://127.0.0.1/x", "must come first")]
    [InlineData("extra", "unknown option 'extra'")]
    [InlineData("sheet", "sheet needs the URL")]
    [InlineData("sheet --skip-first-line", "sheet needs the URL")]
    [InlineData("sheet not-a-url", "http or https URL")]
    [InlineData("sheet file:///etc/passwd", "http or https URL")]
    [InlineData("sheet http://127.0.0.1/x --editor", "only --skip-first-line")]
    [InlineData("sheet http://127.0.0.1/x --skip-first-line --skip-first-line", "more than once")]
    [InlineData("levels", "levels needs a level or a range of levels such as 1-30, each from 1 to 1000")]
    [InlineData("levels 0", "not '0'")]
    [InlineData("levels 5-3", "not '5-3'")]
    [InlineData("levels 1-1001", "not '1-1001'")]
    [InlineData("levels -5", "not '-5'")]
    [InlineData("levels 1-x", "not '1-x'")]
    [InlineData("levels 1-30 --seed", "--seed needs a value")]
    [InlineData("levels 1-30 --seed x", "--seed needs a whole number")]
    [InlineData("levels 1-30 --seed 2 --seed 3", "--seed is given more than once")]
    [InlineData("levels 1-30 --fast", "only --seed")]
    [InlineData("--headless levels 1", "levels is a command of its own and must come first")]
    public void BadLinesAreRefusedWithTheReason(string line, string reasonPart)
    {
        // A row is cut at each space, so its values cannot hold one, and a doubled space would add
        // an empty argument.
        var result = CommandLineParser.Parse(line.Split(' '));

        Assert.Null(result.Options);
        Assert.NotNull(result.Error);
        // Only a part has to match, with case counting. Rows that give just an option's name leave
        // the rest of the wording free to change.
        Assert.Contains(reasonPart, result.Error);
    }
}
