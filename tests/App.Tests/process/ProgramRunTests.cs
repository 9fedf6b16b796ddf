/*
 * Runs the built program as a child process and judges it from outside: by exit code, standard
 * output, standard error and the files it leaves in its data folder. The game runs are headless
 * and end by themselves after the given number of frames; the other cases are refused lines, help
 * and the sheet command. Runs that make files get a temporary folder, so they neither touch the
 * user's own data nor see each other's.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using HopRace.App;
using Xunit;

namespace App.Tests;

public class ProgramRunTests
{
    [Fact]
    public void HeadlessFastRunEndsCleanlyAfterItsFrames()
    {
        using var data = new TempFolder();

        var (code, output, error) = AppProcess.Run(new[] { "--headless", "--fast", "--frames", "120", "--data-dir", data.Path, "--stats" });

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        Assert.Contains("frames: 120", output);
        // The 60 frames measured are the 120 asked for less the first 60, so a change of --frames
        // above changes this line too.
        Assert.Matches(@"allocated bytes per frame: mean [0-9.]+ over 60 frames after the first 60", output);
        Assert.True(File.Exists(data[GameSession.LOG_FILE_NAME]), "the log file is made in the data folder");
    }

    [Fact]
    public void HeadlessRunWithoutFastIsPacedToTheWallClock()
    {
        using var data = new TempFolder();

        // At 60 frames a second these 30 frames take about half a second, which keeps the paced
        // run short.
        var (code, output, error) = AppProcess.Run(new[] { "--headless", "--frames", "30", "--data-dir", data.Path, "--stats" });

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        // The invariant culture reads the point as the decimal sign on any machine. If the output
        // has no p50 figure the group is empty and Parse throws, so a missing statistic fails the
        // test as well.
        var median = double.Parse(Regex.Match(output, @"p50 ([0-9.]+)").Groups[1].Value, CultureInfo.InvariantCulture);
        // 60 frames a second: a median frame far below 16.7 ms means the frames were not paced.
        Assert.True(median >= 10, "median frame " + median + " ms");
    }

    [Fact]
    public void EditorRunLogsEveryMessageToTheFileAndOtherRunsOnlyWarnings()
    {
        using var editor = new TempFolder();
        using var device = new TempFolder();

        // The two runs differ only in --editor and their folder, so a difference between the logs
        // comes from that option.
        Assert.Equal(ExitCodes.OK, AppProcess.Run(new[] { "--headless", "--fast", "--frames", "5", "--editor", "--data-dir", editor.Path }).ExitCode);
        Assert.Equal(ExitCodes.OK, AppProcess.Run(new[] { "--headless", "--fast", "--frames", "5", "--data-dir", device.Path }).ExitCode);

        Assert.Contains("[Info] Hop Race", File.ReadAllText(editor[GameSession.LOG_FILE_NAME]));
        Assert.DoesNotContain("[Info]", File.ReadAllText(device[GameSession.LOG_FILE_NAME]));
    }

    [Fact]
    public void DefaultDataFolderIsHopraceInTheUsersDataFolder()
    {
        using var home = new TempFolder();
        // Without --data-dir the program picks the folder itself. HOME is moved along with
        // XDG_DATA_HOME to keep the run out of the real home folder. The path checked below lies
        // directly under XDG_DATA_HOME; the usual fallback from HOME would be .local/share.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home.Path, ["HOME"] = home.Path };

        var (code, _, error) = AppProcess.Run(new[] { "--headless", "--fast", "--frames", "3" }, environment: environment);

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        Assert.True(File.Exists(Path.Combine(home.Path, "hoprace", GameSession.LOG_FILE_NAME)));
    }

    [Theory]
    [InlineData("--bogus", ExitCodes.USAGE, "unknown option '--bogus'")]
    [InlineData("--frames x", ExitCodes.USAGE, "--frames needs a whole number")]
    [InlineData("--fast --frames 3", ExitCodes.USAGE, "--fast only works together with --headless")]
    [InlineData("--headless --screenshot a.png", ExitCodes.USAGE, "--screenshot needs the window")]
    [InlineData("--size 10", ExitCodes.USAGE, "--size needs WIDTHxHEIGHT")]
    public void BadCommandLinesExitWithUsage(string line, int expectedCode, string message)
    {
        var (code, output, error) = AppProcess.Run(line.Split(' '));

        Assert.Equal(expectedCode, code);
        Assert.Contains(message, error);
        // A refusal prints its reason and the usage on standard error and leaves standard output
        // empty, so a caller that reads the output never takes a message for a result.
        Assert.Contains("usage: hoprace", error);
        Assert.Equal("", output);
    }

    /// <summary>
    /// The -h row looks for "--version", which stands in the list of options, so the short form
    /// must print that list and not just some greeting.
    /// </summary>
    [Theory]
    [InlineData("--help", "usage: hoprace")]
    [InlineData("-h", "--version")]
    public void CommandsWithoutTheGameExitZero(string line, string expectedOutput)
    {
        var (code, output, error) = AppProcess.Run(line.Split(' '));

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        Assert.Contains(expectedOutput, output);
    }

    [Fact]
    public void SheetWithoutADocumentIdFailsOnStandardError()
    {
        // The URL is well formed, so the parser accepts it and the command itself has to fail.
        // That is why the code is FAILED and not USAGE, as it is for "sheet not-a-url".
        var (code, output, error) = AppProcess.Run(new[] { "sheet", "http://127.0.0.1:9/sheet", "--skip-first-line" });

        Assert.Equal(ExitCodes.FAILED, code);
        Assert.Contains("sheet: no document id in http://127.0.0.1:9/sheet", error);
        Assert.Equal("", output);
    }

    /// <summary>
    /// "file/inside" would lie below a plain file, so it cannot be created. "lock-blocked" exists,
    /// but the name of its lock file is taken. Both are set up for each row, and the row picks one.
    /// </summary>
    [Theory]
    [InlineData("file/inside")]
    [InlineData("lock-blocked")]
    public void DataFolderThatCannotBeMadeOrUsedFailsWithTheReason(string folder)
    {
        using var data = new TempFolder();
        File.WriteAllText(data["file"], "not a folder");
        // A folder where the lock file should be: the lock cannot be taken, and that is no second instance.
        Directory.CreateDirectory(Path.Combine(data["lock-blocked"], InstanceLock.FILE_NAME));

        var (code, _, error) = AppProcess.Run(new[] { "--headless", "--fast", "--frames", "3", "--data-dir", data[folder] });

        Assert.Equal(ExitCodes.FAILED, code);
        Assert.Contains("cannot be made or used", error);
    }
}
