using System.Diagnostics;
using HopRace.App;
using Xunit;

namespace App.Tests;

// The real program under a real X display, played with the mouse through xdotool, one window at a time.
[Collection(WindowCollection.NAME)]
public sealed class XdotoolRaceTests
{
    private static readonly TimeSpan s_RaceTimeout = TimeSpan.FromSeconds(120);

    // Window pixels of the default 540 × 960 window (half a pixel per canvas unit).
    private static readonly string[] s_StartButton = { "270", "570" };
    private static readonly string[] s_HoldButton = { "270", "760" };
    private static readonly string[] s_NextButton = { "270", "826" };

    [SkippableFact]
    public void AClickOnStartAndAHeldMouseOnTheHoldButtonPlayARaceToTheResultScreenAndNextStartsTheNextLevel()
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, "no display: DISPLAY is not set and Xvfb is not installed");
        var xdotool = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, "xdotool")).FirstOrDefault(File.Exists);
        Skip.If(xdotool is null, "xdotool is not installed");
        using var data = new TempFolder();
        var shot = data["last.png"];

        using var game = AppProcess.Start(new[] { "--trace-events", "--data-dir", data.Path, "--screenshot", shot, "--frames", "14400" });
        var window = FindWindow(xdotool!, game);
        WaitForLine(game, "GamePlay.GameInit.Done", TimeSpan.FromSeconds(30));
        // Give the window's loop time to settle before the first press.
        Thread.Sleep(1000);

        // A press can be lost while the first frames are slow; press again until the game answers.
        PressUntil(xdotool!, game, window, s_StartButton, hold: true, "GamePlay.MainPlayer.Jump", TimeSpan.FromSeconds(8));
        WaitForLine(game, "GamePlay.GameOver", s_RaceTimeout);
        Run(xdotool!, "mouseup", "1");
        // The next button comes up a second after the result screen.
        Thread.Sleep(1500);
        PressUntil(xdotool!, game, window, s_NextButton, hold: false, "GamePlay.Restart", TimeSpan.FromSeconds(4));
        Thread.Sleep(500);
        Run(xdotool!, "key", "Escape");
        var code = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + game.Error);
        var events = game.Output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).ToList();
        var firstJump = events.IndexOf("GamePlay.MainPlayer.Jump");
        var gameOver = events.IndexOf("GamePlay.GameOver");
        Assert.True(firstJump > events.IndexOf("GamePlay.GameInit.Done"), "the held button raised no jump");
        Assert.True(gameOver > firstJump, "no race end after the jumps");
        Assert.Single(events, e => e == "GamePlay.GameOver");
        Assert.Single(events, e => e == "GamePlay.Restart");
        Assert.Equal("GamePlay.INIT", events.Skip(events.IndexOf("GamePlay.Restart") + 1).First(e => e.StartsWith("GamePlay.", StringComparison.Ordinal)));
        // The last picture is the next level's start screen.
        var image = PngImage.Load(shot);
        var start = image.Pixel(170, 570);
        Assert.True(start is { G: > 150, R: < 120 }, "no start button in the last picture: " + start);
    }

    // Taps the button (then holds the hold-to-jump button when asked) until the game prints the answer.
    private static void PressUntil(string xdotool, AppProcess game, string window, string[] button, bool hold, string answer, TimeSpan wait)
    {
        for (var attempt = 1; ; attempt++)
        {
            Run(xdotool, "mousemove", "--window", window, button[0], button[1]);
            Click(xdotool);
            if (hold)
            {
                Run(xdotool, "mousemove", "--window", window, s_HoldButton[0], s_HoldButton[1]);
                Run(xdotool, "mousedown", "1");
            }
            try
            {
                WaitForLine(game, answer, wait);
                return;
            }
            catch (TimeoutException) when (attempt < 3)
            {
                if (hold) Run(xdotool, "mouseup", "1");
            }
        }
    }

    private static string FindWindow(string xdotool, AppProcess game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            var (code, output) = Xdotool(xdotool, "search", "--name", "^Hop Race$");
            if (code == 0 && output.Trim().Length > 0) return output.Trim().Split('\n')[0];
            Thread.Sleep(100);
        }
        throw new TimeoutException("the window never appeared\n" + game.Error);
    }

    private static void WaitForLine(AppProcess game, string line, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!game.Output.Contains(line + Environment.NewLine, StringComparison.Ordinal))
        {
            if (clock.Elapsed > timeout) throw new TimeoutException("hoprace never printed " + line + "\nstderr:\n" + game.Error);
            Thread.Sleep(50);
        }
    }

    // The window reads button states once a frame, so the button stays down for several frames.
    private static void Click(string xdotool)
    {
        Run(xdotool, "mousedown", "1");
        Thread.Sleep(250);
        Run(xdotool, "mouseup", "1");
    }

    private static void Run(string xdotool, params string[] arguments)
    {
        var (code, output) = Xdotool(xdotool, arguments);
        Assert.True(code == 0, "xdotool " + string.Join(' ', arguments) + " failed: " + output);
    }

    private static (int Code, string Output) Xdotool(string xdotool, params string[] arguments)
    {
        var info = new ProcessStartInfo(xdotool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
