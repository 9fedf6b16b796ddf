using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using HopRace.App;
using Xunit;

namespace App.Tests.DevTools;

// The developer panel of the real program under a real X display, opened the way a developer does:
// eight corner releases with the mouse and the password typed on the keyboard, through xdotool.
public sealed partial class XdotoolPanelTests
{
    private const int SIGTERM = 15;
    private const string HEARTBEAT = "Service.COUNT_ONE_SEC";

    // Window pixels of the default 540 × 960 window: the top-left and top-right corners.
    private static readonly string[] s_TopLeft = { "30", "30" };
    private static readonly string[] s_TopRight = { "510", "30" };

    // The "Set Level" row (the sixth, 96 + 48 × 5 to 376): its field left of the middle, its button right of it.
    private static readonly string[] s_SetLevelField = { "200", "356" };
    private static readonly string[] s_SetLevelButton = { "350", "356" };

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);

    [SkippableFact]
    public void EightCornerReleasesAndThePasswordOpenThePanelOverTheGame()
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        var x = WindowDriver.Require(display!);
        using var data = new TempFolder();
        var shot = data["panel.png"];

        var (game, window) = StartWithWindow(x, display!.Environment, data.Path, shot);
        using var running = game;
        OpenPrompt(x, game, window);
        // Capitals and a space before: the panel lowers and trims what is typed.
        x.Run("key", "--delay", "120", "space", "shift+w", "shift+o", "shift+m", "8", "7", "4", "1", "9", "0");
        AwaitFrames(game);
        // The quit path draws the last picture with the panel still open (Esc would close the panel first).
        Assert.Equal(0, SendSignal(game.Id, SIGTERM));
        var code = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + game.Error);
        var image = PngImage.Load(shot);
        // The half-black overlay darkens the water; the START button's green is dimmed too.
        var water = image.Pixel(270, 900);
        Assert.True(water.G < 130 && water.B < 140, "the water is not darkened: " + water);
        // The "Close" button's dark face at the top, right of the top-left corner (the outer fifth, 108 pixels).
        var close = image.Pixel(134, 48);
        Assert.True(close.R < 70 && close.G < 70 && close.B < 80, "no Close button right of the top-left corner: " + close);
        // The first entry, "Show Reporter", centred in its row at 96 to 136.
        var entry = image.Pixel(185, 100);
        Assert.True(entry.R < 70 && entry.G < 70, "no entry row: " + entry);
    }

    // Keys at xdotool's speed, a millisecond apart, so several fall within one frame: a slip corrected
    // before the password, then a level typed over the old one. Every character and edit arrives in order:
    // the password opens the panel and "Set Level" restarts at level 30 (lost or reordered keys would
    // leave the prompt, or give "0" or "130").
    [SkippableFact]
    public void KeysTypedAtXdotoolSpeedReachThePasswordAndSetLevelFieldsWholeAndInOrder()
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        var x = WindowDriver.Require(display!);
        using var data = new TempFolder();

        var (game, window) = StartWithWindow(x, display!.Environment, data.Path, data["typing.png"]);
        using var running = game;
        OpenPrompt(x, game, window);

        x.Run("key", "--delay", "1", "x", "BackSpace", "type", "--delay", "1", "wom874190");
        AwaitFrames(game);
        x.Tap(window, s_SetLevelField);
        x.Run("key", "--delay", "1", "End", "BackSpace", "BackSpace", "BackSpace", "type", "--delay", "1", "30");
        AwaitFrames(game);
        x.Tap(window, s_SetLevelButton);
        game.WaitForOutput("GamePlay.Restart", TimeSpan.FromSeconds(10));
        // Esc closes the panel; the game goes on.
        x.Run("key", "Escape");
        game.TryWaitForOutput(HEARTBEAT, game.OutputCount(HEARTBEAT) + 2, TimeSpan.FromSeconds(30));
        Assert.False(game.HasExited, "Esc with the panel open ended the game\n" + game.Error);
        Assert.Equal(0, SendSignal(game.Id, SIGTERM));
        var code = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + game.Error);
        var levels = PlayedLevels(File.ReadAllText(Path.Combine(data.Path, "analytics.jsonl")));
        Assert.True(levels.Count > 0 && levels[^1] == 30 && levels.All(level => level is 1 or 30), "levels played: " + string.Join(", ", levels));
    }

    // Once the game runs: the eight corner releases, then the keyboard on the window for the password prompt.
    private static void OpenPrompt(WindowDriver x, AppProcess game, string window)
    {
        game.WaitForOutput("GamePlay.GameInit.Done", TimeSpan.FromSeconds(30));
        AwaitFrames(game);
        for (var i = 0; i < 4; i++)
        {
            x.Tap(window, s_TopLeft);
            x.Tap(window, s_TopRight);
        }
        AwaitFrames(game);
        x.Run("windowfocus", "--sync", window);
    }

    // Until the game has run frames for a whole second more (two ticks of its one-second beat): what
    // was sent before has reached it and been handled.
    private static void AwaitFrames(AppProcess game) =>
        game.WaitForOutput(HEARTBEAT, TimeSpan.FromSeconds(30), game.OutputCount(HEARTBEAT) + 2);

    // The "level" of every "play_level" record, in the order written.
    private static List<int> PlayedLevels(string analytics)
    {
        var levels = new List<int>();
        foreach (var line in analytics.Split('\n'))
        {
            if (!line.Contains("\"name\":\"play_level\"", StringComparison.Ordinal)) continue;
            var match = LevelParameter().Match(line);
            if (match.Success) levels.Add(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        return levels;
    }

    [GeneratedRegex("\"level\":(\\d+)")]
    private static partial Regex LevelParameter();

    // A start that dies before its window exists (the display refusing the connection on a loaded machine)
    // is tried once more: what this test checks begins with the window.
    private static (AppProcess Game, string Window) StartWithWindow(WindowDriver x, IReadOnlyDictionary<string, string?> environment, string dataDir, string shot)
    {
        for (var attempt = 1; ; attempt++)
        {
            var game = AppProcess.Start(new[] { "--trace-events", "--data-dir", dataDir, "--screenshot", shot, "--frames", "7200" }, environment);
            var window = x.FindWindow("Hop Race", () => game.HasExited);
            if (window is not null) return (game, window);
            var code = game.WaitForExit(TimeSpan.FromSeconds(5));
            var error = game.Error;
            game.Dispose();
            if (attempt == 2) throw new InvalidOperationException("hoprace ended with " + code + " before its window appeared, twice\n" + error);
        }
    }
}
