using System.Diagnostics;
using Xunit;

namespace App.Tests;

/// <summary>
/// Finds and drives the windows on one X display as a player's mouse and keyboard would (xdotool)
/// and reads their properties (xprop). Every wait is for something the window or the program shows,
/// with a time-out that only a stuck run reaches.
/// </summary>
public sealed class WindowDriver
{
    public const string SKIP_REASON = "xdotool is not installed (apt-get install xdotool x11-utils)";

    public static readonly TimeSpan WINDOW_TIMEOUT = TimeSpan.FromSeconds(60);

    private static readonly TimeSpan s_Poll = TimeSpan.FromMilliseconds(50);

    private readonly string m_Xdotool;

    private WindowDriver(string xdotool, string display)
    {
        m_Xdotool = xdotool;
        Display = display;
    }

    /// <summary>The display driven, e.g. ":12".</summary>
    public string Display { get; }

    /// <summary>A driver for <paramref name="display"/>, or null when xdotool is not installed.</summary>
    public static WindowDriver? For(string display) =>
        PrivateDisplay.FindOnPath("xdotool") is { } xdotool ? new WindowDriver(xdotool, display) : null;

    /// <summary>A driver for <paramref name="display"/>; skips the test when xdotool is not installed.</summary>
    public static WindowDriver Require(PrivateDisplay display)
    {
        var driver = For(display.Name);
        Skip.If(driver is null, SKIP_REASON);
        return driver!;
    }

    /// <summary>Runs one xdotool command line (several commands chain in one call); a failure fails the test.</summary>
    public void Run(params string[] arguments)
    {
        var (code, output) = Try(arguments);
        Assert.True(code == 0, "xdotool " + string.Join(' ', arguments) + " failed: " + output);
    }

    public (int Code, string Output) Try(params string[] arguments) => Execute(m_Xdotool, arguments);

    /// <summary>
    /// The first window titled exactly <paramref name="title"/>; null when <paramref name="hasEnded"/>
    /// says its program ended before one appeared.
    /// </summary>
    public string? FindWindow(string title, Func<bool>? hasEnded = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < WINDOW_TIMEOUT)
        {
            var (code, output) = Try("search", "--name", "^" + title + "$");
            if (code == 0 && output.Trim().Length > 0) return output.Trim().Split('\n')[0];
            if (hasEnded is not null && hasEnded()) return null;
            Thread.Sleep(s_Poll);
        }
        throw new TimeoutException("no window titled " + title + " appeared on " + Display + " within " + WINDOW_TIMEOUT);
    }

    /// <summary>The window <paramref name="program"/> opens with that title; fails the test when it ends first.</summary>
    public string WaitForWindow(string title, AppProcess program) =>
        FindWindow(title, () => program.HasExited) ?? throw new InvalidOperationException("the program ended before its window " + title + " appeared\n" + program.Error);

    /// <summary>A press and release that reach the window together, at window pixel (x, y).</summary>
    public void Click(string window, string[] at) => Run("mousemove", "--window", window, at[0], at[1], "mousedown", "1", "mouseup", "1");

    /// <summary>A player's tap at window pixel (x, y): the button rests down a moment before the release.</summary>
    public void Tap(string window, string[] at) =>
        Run("mousemove", "--window", window, at[0], at[1], "mousedown", "1", "sleep", "0.1", "mouseup", "1", "sleep", "0.15");

    /// <summary>
    /// Clicks at window pixel (x, y) until <paramref name="program"/> prints <paramref name="line"/>:
    /// for a button that comes up a while after its screen, with no sign of its own.
    /// </summary>
    public void ClickUntil(string window, string[] at, AppProcess program, string line, int count, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Click(window, at);
            // Long enough for a loaded machine to draw the frames that take the click.
            if (program.TryWaitForOutput(line, count, TimeSpan.FromSeconds(2))) return;
            if (clock.Elapsed > timeout || program.HasExited) throw new TimeoutException("clicks at " + string.Join(',', at) + " never brought " + line + "\nstderr:\n" + program.Error);
        }
    }

    /// <summary>A property of the window as xprop prints it (or xprop's message when the window has none).</summary>
    public string Property(string window, string property)
    {
        var xprop = PrivateDisplay.FindOnPath("xprop");
        Skip.If(xprop is null, "xprop is not installed (apt-get install x11-utils)");
        return Execute(xprop!, new[] { "-id", window, property }).Output;
    }

    private (int Code, string Output) Execute(string program, IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = Display;
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd() + error.Result;
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
