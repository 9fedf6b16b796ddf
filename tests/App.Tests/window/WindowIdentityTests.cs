using System.Diagnostics;
using Xunit;

namespace App.Tests;

public class WindowIdentityTests
{
    [SkippableFact]
    public void WindowIsTitledHopRaceAndShowsTheGamesIcon()
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        var x = WindowDriver.Require(display!);
        using var data = new TempFolder();
        using var game = AppProcess.Start(new[] { "--frames", "100000", "--data-dir", data.Path }, display!.Environment);

        var window = x.WaitForWindow("Hop Race", game);
        var name = x.Property(window, "WM_NAME");
        // The title comes with the window; the icon is set right after it opens.
        var icon = x.Property(window, "_NET_WM_ICON");
        for (var clock = Stopwatch.StartNew(); icon.Contains("not found", StringComparison.Ordinal) && clock.Elapsed < WindowDriver.WINDOW_TIMEOUT && !game.HasExited; Thread.Sleep(100))
        {
            icon = x.Property(window, "_NET_WM_ICON");
        }
        game.Kill();

        Assert.Equal("WM_NAME(STRING) = \"Hop Race\"", name.Trim());
        // The shipped 128 x 128 icon, not the window system's default (no icon property at all).
        Assert.StartsWith("_NET_WM_ICON(CARDINAL) =", icon.TrimStart());
        Assert.Contains("Icon (128 x 128):", icon);
    }
}
