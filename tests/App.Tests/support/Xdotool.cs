using System.Diagnostics;
using Xunit;

namespace App.Tests;

/// <summary>Runs xdotool against one X display: moves, presses and releases as a player's mouse and keyboard would.</summary>
public sealed class Xdotool
{
    private readonly string m_Program;
    private readonly string m_Display;

    public Xdotool(string program, string display)
    {
        m_Program = program;
        m_Display = display;
    }

    /// <summary>Runs one xdotool command line (several commands chain in one call); a failure fails the test.</summary>
    public void Run(params string[] arguments)
    {
        var (code, output) = Try(arguments);
        Assert.True(code == 0, "xdotool " + string.Join(' ', arguments) + " failed: " + output);
    }

    public (int Code, string Output) Try(params string[] arguments)
    {
        var info = new ProcessStartInfo(m_Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = m_Display;
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd() + error.Result;
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
