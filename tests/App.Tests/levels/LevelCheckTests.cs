/*
 * Runs the level check from outside and judges it by exit code and output. Level 1 goes through
 * the program's own command line and its printed table is parsed; level 9 runs LevelNineCheck.Run
 * in a child of the test assembly, where a failed assertion surfaces here as a non-zero exit code.
 */
using HopRace.App;
using Xunit;

namespace App.Tests;

// The level check plays the real scene, so each test runs it in a process of its own (the game's
// framework state is per process).
public sealed class LevelCheckTests
{
    [Fact]
    public void TheProgramsCheckOfLevelOneSaysHoldingWinsFirstAndACarefulRunWinsSooner()
    {
        var (code, output, error) = AppProcess.Run(new[] { "levels", "1" });

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(LevelTable.HEADER, lines);
        var line = Assert.Single(lines, l => l.StartsWith("    1  ", StringComparison.Ordinal));
        // Columns are parted by two or more spaces, so a cell with single spaces, such as "1st,
        // wins", stays whole. Cell 0 is the level number.
        var cells = line.Split("  ", StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.StartsWith("1st, wins", cells[1]);
        Assert.Equal("yes", cells[2]);
        Assert.True(Seconds(cells[3]) < Seconds(cells[4]), "the careful run (" + cells[3] + ") is not ahead of the computers (" + cells[4] + ")");
        Assert.EndsWith(" ms", cells[5]);
    }

    [Fact]
    public void ALevelHoldingLosesIsWonByTheCarefulRunWhichReplaysToTheSameHitFreeWin()
    {
        using var child = AppProcess.StartProgram("App.Tests.dll", new[] { "--test-body", typeof(LevelNineCheck).FullName!, nameof(LevelNineCheck.Run) });
        var code = child.WaitForExit(TimeSpan.FromMinutes(3));
        Assert.True(code == 0, "exit " + code + "\nstdout:\n" + child.Output + "\nstderr:\n" + child.Error);
    }

    private static float Seconds(string cell) => float.Parse(cell.TrimEnd('s', ' '), System.Globalization.CultureInfo.InvariantCulture);
}
