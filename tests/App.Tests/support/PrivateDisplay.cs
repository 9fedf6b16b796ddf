using System.Diagnostics;
using System.Runtime.InteropServices;

namespace App.Tests;

/// <summary>
/// An X display of a test's own for the windows it starts in child processes: a private Xvfb
/// that picks a free display number itself (-displayfd, so parallel runs never share one) and
/// stops on dispose; without Xvfb the session's display when DISPLAY is set; otherwise none
/// (<see cref="Open"/> returns null and the test is skipped with <see cref="SKIP_REASON"/>).
/// This process's own environment is left as it is.
/// </summary>
public sealed partial class PrivateDisplay : IDisposable
{
    public const string SKIP_REASON = "no display: Xvfb is not installed and DISPLAY is not set (apt-get install xvfb xauth xdotool libgl1-mesa-dri fonts-dejavu-core)";

    private static readonly TimeSpan s_StartTimeout = TimeSpan.FromSeconds(30);

    private readonly Process? m_Server;

    private PrivateDisplay(string name, Process? server)
    {
        Name = name;
        m_Server = server;
    }

    /// <summary>The display name, e.g. ":12".</summary>
    public string Name { get; }

    /// <summary>The variables a child process needs to open its window here (and nowhere else).</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["DISPLAY"] = Name,
        ["WAYLAND_DISPLAY"] = null,
    };

    /// <summary>Opens a display; <paramref name="serverOptions"/> go to Xvfb (a test of a server without something needs Xvfb: null without it).</summary>
    public static PrivateDisplay? Open(params string[] serverOptions)
    {
        if (OperatingSystem.IsLinux() && FindOnPath("Xvfb") is { } xvfb) return StartServer(xvfb, serverOptions);
        if (serverOptions.Length > 0) return null;
        var session = System.Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrEmpty(session) ? null : new PrivateDisplay(session, null);
    }

    /// <summary>The first program of that name on PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (var folder in (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (m_Server is null) return;
        if (!m_Server.HasExited) m_Server.Kill(true);
        m_Server.WaitForExit();
        m_Server.Dispose();
    }

    private static PrivateDisplay StartServer(string xvfb, string[] serverOptions)
    {
        // Xvfb writes the number it took to the descriptor given to -displayfd once it accepts clients.
        var info = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(argument);
        foreach (var argument in serverOptions) info.ArgumentList.Add(argument);
        var server = Process.Start(info)!;
        var errors = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(s_StartTimeout) || !int.TryParse(line.Result, out var number))
        {
            if (!server.HasExited) server.Kill(true);
            server.WaitForExit();
            server.Dispose();
            lock (errors) throw new InvalidOperationException("Xvfb announced no display within " + s_StartTimeout + "\n" + errors);
        }
        var display = new PrivateDisplay(":" + number, server);
        // Checked from here: a server that announced its number takes clients, but a test should fail here, not in its window.
        var deadline = DateTime.UtcNow + s_StartTimeout;
        while (!CanConnect(display.Name))
        {
            if (DateTime.UtcNow > deadline || server.HasExited)
            {
                display.Dispose();
                throw new InvalidOperationException("Xvfb on " + display.Name + " takes no clients");
            }
            Thread.Sleep(100);
        }
        return display;
    }

    private static bool CanConnect(string name)
    {
        var connection = OpenDisplay(name);
        if (connection == IntPtr.Zero) return false;
        CloseDisplay(connection);
        return true;
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr OpenDisplay(string name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(IntPtr display);
}
