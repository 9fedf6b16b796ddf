using System.Diagnostics;
using System.Globalization;

namespace HopRace.Bench.Window;

/// <summary>
/// Starts one measured run in its own process (optionally pinned to CPU cores with taskset), echoes
/// its RESULT line and hands back the line's named numbers; also the medians and load line the
/// interleaved commands print.
/// </summary>
internal static class ChildRun
{
    /// <summary>Runs <paramref name="program"/> with <paramref name="args"/>; its standard output, or null when it failed.</summary>
    public static string? Output(string program, IReadOnlyList<string> args, string? cores)
    {
        var start = new ProcessStartInfo(cores is null ? program : "taskset") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (cores is not null)
        {
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(cores);
            start.ArgumentList.Add(program);
        }
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        error.Wait();
        process.WaitForExit();
        if (process.ExitCode == 0) return output;
        Console.WriteLine(program + " " + string.Join(' ', args) + ": exit " + process.ExitCode);
        return null;
    }

    /// <summary>The first line of <paramref name="output"/> starting with <paramref name="marker"/>, or null.</summary>
    public static string? Line(string? output, string marker)
    {
        if (output is null) return null;
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith(marker, StringComparison.Ordinal)) return line.Trim();
        }
        return null;
    }

    /// <summary>A run of this bench program in another process: one of the modes of <see cref="Run"/>.</summary>
    public static string? Bench(string mode, int frames, string? cores, params string[] extra)
    {
        var line = Line(Output(Environment.ProcessPath!, [mode, frames.ToString(CultureInfo.InvariantCulture), .. extra], cores), "RESULT ");
        Console.WriteLine(line ?? mode + ": no result");
        return line;
    }

    /// <summary>The number after "<paramref name="name"/>=" in a RESULT line.</summary>
    public static double Field(string line, string name)
    {
        var at = line.IndexOf(name + "=", StringComparison.Ordinal);
        if (at < 0) return double.NaN;
        at += name.Length + 1;
        var end = line.IndexOf(' ', at);
        return double.Parse(end < 0 ? line[at..] : line[at..end], CultureInfo.InvariantCulture);
    }

    public static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2.0;
    }

    public static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";

    /// <summary>taskset's core list, or null (not pinned) where taskset is not installed.</summary>
    public static string? Pinning(string cores)
    {
        foreach (var directory in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (directory.Length > 0 && File.Exists(Path.Combine(directory, "taskset"))) return cores;
        }
        Console.WriteLine("taskset not found: the runs are not pinned");
        return null;
    }
}
