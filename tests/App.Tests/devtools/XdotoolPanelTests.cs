using System.Diagnostics;
using HopRace.App;
using Xunit;

namespace App.Tests.DevTools;

// The developer panel of the real program under a real X display, opened the way a developer does:
// eight corner releases with the mouse and the password typed on the keyboard, through xdotool.
[Collection(WindowCollection.NAME)]
public sealed class XdotoolPanelTests
{
    // Window pixels of the default 540 × 960 window: the top-left and top-right corners.
    private static readonly string[] s_TopLeft = { "30", "30" };
    private static readonly string[] s_TopRight = { "510", "30" };

    [SkippableFact]
    public void EightCornerReleasesAndThePasswordOpenThePanelOverTheGame()
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, "no display: DISPLAY is not set and Xvfb is not installed");
        var xdotool = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, "xdotool")).FirstOrDefault(File.Exists);
        Skip.If(xdotool is null, "xdotool is not installed");
        using var data = new TempFolder();
        var shot = data["panel.png"];

        var x = new Xdotool(xdotool!, display!.Name);
        var (game, window) = StartWithWindow(x, display.Environment, data.Path, shot);
        using var running = game;
        WaitForLine(game, "GamePlay.GameInit.Done", TimeSpan.FromSeconds(30));
        Thread.Sleep(1000);

        for (var i = 0; i < 4; i++)
        {
            Release(x, window, s_TopLeft);
            Release(x, window, s_TopRight);
        }
        Thread.Sleep(300);
        x.Run("windowfocus", "--sync", window);
        // Capitals and a space before: the panel lowers and trims what is typed.
        foreach (var key in new[] { "space", "shift+w", "shift+o", "shift+m", "8", "7", "4", "1", "9", "0" })
        {
            x.Run("key", key);
            Thread.Sleep(120);
        }
        Thread.Sleep(700);
        x.Run("key", "Escape");
        var code = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + game.Error);
        var image = PngImage.Load(shot);
        // The half-black overlay darkens the water; the START button's green is dimmed too.
        var water = image.Pixel(270, 900);
        Assert.True(water.G < 130 && water.B < 140, "the water is not darkened: " + water);
        // The "Close" button's dark face at the top left, where the level bar's ring was.
        var close = image.Pixel(26, 48);
        Assert.True(close.R < 70 && close.G < 70 && close.B < 80, "no Close button at the top left: " + close);
        // The first entry, "Show Reporter", centred in its row at 96 to 136.
        var entry = image.Pixel(185, 100);
        Assert.True(entry.R < 70 && entry.G < 70, "no entry row: " + entry);
    }

    // A player's tap: the button rests down for a moment before the release.
    private static void Release(Xdotool x, string window, string[] at)
    {
        x.Run("mousemove", "--window", window, at[0], at[1]);
        x.Run("mousedown", "1");
        Thread.Sleep(100);
        x.Run("mouseup", "1");
        Thread.Sleep(150);
    }

    // A start that dies before its window exists (the display refusing the connection on a loaded machine)
    // is tried once more: what this test checks begins with the window.
    private static (AppProcess Game, string Window) StartWithWindow(Xdotool x, IReadOnlyDictionary<string, string?> environment, string dataDir, string shot)
    {
        for (var attempt = 1; ; attempt++)
        {
            var game = AppProcess.Start(new[] { "--trace-events", "--data-dir", dataDir, "--screenshot", shot, "--frames", "7200" }, environment);
            var window = FindWindow(x, game);
            if (window is not null) return (game, window);
            var code = game.WaitForExit(TimeSpan.FromSeconds(5));
            var error = game.Error;
            game.Dispose();
            if (attempt == 2) throw new InvalidOperationException("hoprace ended with " + code + " before its window appeared, twice\n" + error);
        }
    }

    // Null when the program ended before a window appeared.
    private static string? FindWindow(Xdotool x, AppProcess game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            var (code, output) = x.Try("search", "--name", "^Hop Race$");
            if (code == 0 && output.Trim().Length > 0) return output.Trim().Split('\n')[0];
            if (game.HasExited) return null;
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
