using System.Diagnostics;
using System.Text;
using Xunit;

namespace App.Tests;

/// <summary>
/// One run of the render probe (a test scene in the real window) under the test display: the
/// last frame's picture and the renderer's report. The run fails the test when it does not end
/// cleanly or writes an error.
/// </summary>
public sealed class ProbeRun
{
    public const int WIDTH = 320;
    public const int HEIGHT = 240;

    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(60);

    private readonly Dictionary<string, string> m_Report;

    private ProbeRun(PngImage image, Dictionary<string, string> report)
    {
        Image = image;
        m_Report = report;
    }

    public PngImage Image { get; }

    /// <summary>What the run wrote to standard error (our log's warnings and errors).</summary>
    public string Errors { get; private init; } = "";

    public string this[string key] => m_Report.TryGetValue(key, out var value) ? value : throw new KeyNotFoundException("the probe did not report " + key);

    public int Number(string key) => int.Parse(this[key], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Runs <paramref name="scene"/>; unless <paramref name="expectErrors"/>, a warning or error in the log fails the test.</summary>
    public static ProbeRun Start(string scene, int frames = 30, bool shadows = true, string[]? options = null, bool expectErrors = false)
    {
        var launcher = DisplayLauncher.Launcher;
        Skip.If(launcher is null, DisplayLauncher.SKIP_REASON);
        using var folder = new TempFolder();
        var shot = folder["probe.png"];
        var command = new List<string>(launcher!)
        {
            DotnetHost, Path.Combine(AppContext.BaseDirectory, "renderprobe.dll"), scene,
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", shot, "--size", WIDTH + "x" + HEIGHT,
        };
        if (!shadows) command.Add("--no-shadows");
        if (options is not null) command.AddRange(options);
        var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        for (var i = 1; i < command.Count; i++) info.ArgumentList.Add(command[i]);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_Timeout))
        {
            process.Kill(true);
            throw new TimeoutException("renderprobe " + scene + " did not finish within " + s_Timeout);
        }
        process.WaitForExit();
        var stderr = error.Result;
        Assert.True(process.ExitCode == 0, "renderprobe " + scene + " exited with " + process.ExitCode + "\n" + stderr);
        Assert.True(File.Exists(shot), "renderprobe " + scene + " wrote no screenshot\n" + stderr);
        // Raylib's own warnings are off; anything on standard error is one of ours.
        if (!expectErrors) Assert.True(!stderr.Contains("[Error]", StringComparison.Ordinal) && !stderr.Contains("[Warning]", StringComparison.Ordinal), stderr);
        var report = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var at = line.IndexOf('=');
            if (at > 0) report[line[..at]] = line[(at + 1)..];
        }
        return new ProbeRun(PngImage.Load(shot), report) { Errors = stderr };
    }

    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
