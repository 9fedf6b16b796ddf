using System.Diagnostics;
using Xunit;

namespace App.Tests;

[Collection(WindowCollection.NAME)]
public class WindowIdentityTests
{
    [SkippableFact]
    public void WindowIsTitledHopRaceAndShowsTheGamesIcon()
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        var xdotool = PrivateDisplay.FindOnPath("xdotool");
        var xprop = PrivateDisplay.FindOnPath("xprop");
        Skip.If(xdotool is null || xprop is null, "xdotool or xprop is not installed (apt-get install xdotool x11-utils)");
        using var data = new TempFolder();
        using var game = AppProcess.Start(new[] { "--frames", "100000", "--data-dir", data.Path }, display!.Environment);

        var window = FindWindow(new Xdotool(xdotool!, display.Name), game);
        var name = Xprop(xprop!, display.Name, window, "WM_NAME");
        // The title comes with the window; the icon is set right after it opens.
        var icon = Xprop(xprop!, display.Name, window, "_NET_WM_ICON");
        for (var clock = Stopwatch.StartNew(); icon.Contains("not found", StringComparison.Ordinal) && clock.Elapsed < TimeSpan.FromSeconds(20) && !game.HasExited; Thread.Sleep(100))
        {
            icon = Xprop(xprop!, display.Name, window, "_NET_WM_ICON");
        }
        game.Kill();

        Assert.Equal("WM_NAME(STRING) = \"Hop Race\"", name.Trim());
        // The shipped 128 x 128 icon, not the window system's default (no icon property at all).
        Assert.StartsWith("_NET_WM_ICON(CARDINAL) =", icon.TrimStart());
        Assert.Contains("Icon (128 x 128):", icon);
    }

    private static string FindWindow(Xdotool x, AppProcess game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
        {
            var (code, output) = x.Try("search", "--name", "^Hop Race$");
            if (code == 0 && output.Trim().Length > 0) return output.Trim().Split('\n')[0];
            Thread.Sleep(100);
        }
        throw new TimeoutException("no window titled Hop Race appeared\n" + game.Error);
    }

    private static string Xprop(string program, string display, string window, string property)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        foreach (var argument in new[] { "-id", window, property }) info.ArgumentList.Add(argument);
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output + error.Result;
    }
}
