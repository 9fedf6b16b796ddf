using HopRace.App;
using Xunit;

namespace App.Tests;

// The real program under a real X display of its own, played with the mouse through xdotool.
public sealed class XdotoolRaceTests
{
    private static readonly TimeSpan s_RaceTimeout = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan s_ButtonTimeout = TimeSpan.FromSeconds(30);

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
        var x = WindowDriver.Require(display!);
        using var data = new TempFolder();
        var shot = data["last.png"];

        using var game = AppProcess.Start(new[] { "--trace-events", "--data-dir", data.Path, "--screenshot", shot, "--frames", "14400" }, display!.Environment);
        var window = x.WaitForWindow("Hop Race", game);
        game.WaitForOutput("GamePlay.GameInit.Done", TimeSpan.FromSeconds(30));

        // At once, while the first frames are still slow, a click whose press and release reach the
        // window together, then the hold button held down: one click is enough.
        x.Click(window, s_StartButton);
        x.Run("mousemove", "--window", window, s_HoldButton[0], s_HoldButton[1], "mousedown", "1");
        game.WaitForOutput("GamePlay.MainPlayer.Jump", TimeSpan.FromSeconds(15));
        game.WaitForOutput("GamePlay.GameOver", s_RaceTimeout);
        x.Run("mouseup", "1");
        // The next button comes up a second after the result screen; until then the spot takes no click.
        x.ClickUntil(window, s_NextButton, game, "GamePlay.Restart", 1, s_ButtonTimeout);
        // The first level end brings an interstitial; its close button comes after two seconds, over a plate that takes no click.
        game.WaitForOutput("Service.AD_OPENED", s_ButtonTimeout);
        x.ClickUntil(window, s_AdCloseButton, game, "Service.AD_CLOSED", 1, s_ButtonTimeout);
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
}
