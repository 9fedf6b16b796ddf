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
    private static readonly string[] s_AdCloseButton = { "480", "120" };

    [SkippableFact]
    public void AClickOnStartAndAHeldMouseOnTheHoldButtonPlayARaceToTheResultScreenAndNextStartsTheNextLevel()
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        var xdotool = PrivateDisplay.FindOnPath("xdotool");
        Skip.If(xdotool is null, "xdotool is not installed");
        using var data = new TempFolder();
        var shot = data["last.png"];
        var x = new Xdotool(xdotool!, display!.Name);

        using var game = AppProcess.Start(new[] { "--trace-events", "--data-dir", data.Path, "--screenshot", shot, "--frames", "14400" }, display.Environment);
        var window = FindWindow(x, game);
        WaitForLine(game, "GamePlay.GameInit.Done", TimeSpan.FromSeconds(30));

        // At once, while the first frames are still slow, a click whose press and release reach the
        // window together, then the hold button held down: one click is enough.
        x.Run("mousemove", "--window", window, s_StartButton[0], s_StartButton[1], "mousedown", "1", "mouseup", "1");
        x.Run("mousemove", "--window", window, s_HoldButton[0], s_HoldButton[1], "mousedown", "1");
        WaitForLine(game, "GamePlay.MainPlayer.Jump", TimeSpan.FromSeconds(15));
        WaitForLine(game, "GamePlay.GameOver", s_RaceTimeout);
        x.Run("mouseup", "1");
        // The next button comes up a second after the result screen.
        Thread.Sleep(2500);
        x.Run("mousemove", "--window", window, s_NextButton[0], s_NextButton[1], "mousedown", "1", "mouseup", "1");
        WaitForLine(game, "GamePlay.Restart", TimeSpan.FromSeconds(10));
        // The first level end brings an interstitial; its close button comes after two seconds.
        Thread.Sleep(3000);
        x.Run("mousemove", "--window", window, s_AdCloseButton[0], s_AdCloseButton[1], "mousedown", "1", "mouseup", "1");
        Thread.Sleep(500);
        x.Run("key", "Escape");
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
        Assert.Contains("\"name\":\"show_full_ad\"", File.ReadAllText(data["analytics.jsonl"]));
        // The last picture is the next level's start screen, the interstitial closed.
        var image = PngImage.Load(shot);
        var start = image.Pixel(170, 570);
        Assert.True(start is { G: > 150, R: < 120 }, "no start button in the last picture: " + start);
    }

    private static string FindWindow(Xdotool x, AppProcess game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            var (code, output) = x.Try("search", "--name", "^Hop Race$");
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
}
