using System.Diagnostics;
using System.Runtime.InteropServices;

namespace App.Tests;

/// <summary>
/// An X display for a window opened inside the test process: the session's own when DISPLAY is
/// set, otherwise a private Xvfb started for the test and stopped on dispose, with DISPLAY set
/// for this process (the managed copy and the native one the window library reads) until then.
/// <see cref="Open"/> returns null when there is neither.
/// </summary>
public sealed partial class PrivateDisplay : IDisposable
{
    private static readonly TimeSpan s_StartTimeout = TimeSpan.FromSeconds(20);

    private readonly Process? m_Server;

    private PrivateDisplay(Process? server) => m_Server = server;

    public static PrivateDisplay? Open()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new PrivateDisplay(null);
        if (!OperatingSystem.IsLinux() || FindOnPath("Xvfb") is not { } xvfb) return null;
        // Xvfb picks a free display number and writes it to the descriptor given to -displayfd.
        var info = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(argument);
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(s_StartTimeout) || !int.TryParse(line.Result, out var number))
        {
            server.Kill(true);
            server.Dispose();
            return null;
        }
        var display = ":" + number;
        Environment.SetEnvironmentVariable("DISPLAY", display);
        SetNative("DISPLAY", display);
        var opened = new PrivateDisplay(server);
        // A server that has just announced its number can still refuse the first client on a busy machine.
        var deadline = DateTime.UtcNow + s_StartTimeout;
        while (Vesk.Engine.Raylib.DisplayProbe.FindProblem() is not null)
        {
            if (DateTime.UtcNow > deadline || server.HasExited)
            {
                opened.Dispose();
                return null;
            }
            Thread.Sleep(100);
        }
        return opened;
    }

    public void Dispose()
    {
        if (m_Server is null) return;
        // The probe's connection must go before its server does.
        Vesk.Engine.Raylib.DisplayProbe.Release();
        Environment.SetEnvironmentVariable("DISPLAY", null);
        UnsetNative("DISPLAY");
        if (!m_Server.HasExited) m_Server.Kill(true);
        m_Server.WaitForExit();
        m_Server.Dispose();
    }

    private static void SetNative(string name, string value)
    {
        if (SetEnv(name, value, 1) != 0) throw new InvalidOperationException("setenv " + name + " failed");
    }

    private static void UnsetNative(string name) => UnsetEnv(name);

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
