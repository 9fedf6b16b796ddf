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
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        using var folder = new TempFolder();
        var shot = folder["probe.png"];
        var args = new List<string>
        {
            scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", shot, "--size", WIDTH + "x" + HEIGHT,
        };
        if (!shadows) args.Add("--no-shadows");
        if (options is not null) args.AddRange(options);
        using var process = AppProcess.StartProgram("renderprobe.dll", args, display!.Environment);
        var exitCode = process.WaitForExit(s_Timeout);
        var stderr = process.Error;
        Assert.True(exitCode == 0, "renderprobe " + scene + " exited with " + exitCode + "\n" + stderr);
        Assert.True(File.Exists(shot), "renderprobe " + scene + " wrote no screenshot\n" + stderr);
        // Raylib's own warnings are off; anything on standard error is one of ours.
        if (!expectErrors) Assert.True(!stderr.Contains("[Error]", StringComparison.Ordinal) && !stderr.Contains("[Warning]", StringComparison.Ordinal), stderr);
        var report = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in process.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var at = line.IndexOf('=');
            if (at > 0) report[line[..at]] = line[(at + 1)..];
        }
        return new ProbeRun(PngImage.Load(shot), report) { Errors = stderr };
    }
}
