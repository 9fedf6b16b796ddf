using System.Diagnostics;
using System.Globalization;

namespace HopRace.Bench.Window;

/// <summary>
/// Runs every mode in its own process, interleaved (empty, game, game with shadows, trivial, then
/// again), COUNT rounds, and prints the medians and the ratios to the empty window, with the
/// machine's load average before and after. The fps runs are short; the memory of whole races is
/// taken from a separate autoplayed game run of RACE_SECONDS per round at 60 fps.
/// </summary>
internal static class Pairs
{
    private const int FPS_FRAMES = 900;

    public static int Run(string[] args)
    {
        var count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        var raceSeconds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 40;
        var results = new Dictionary<string, List<(double Fps, double FirstMs, double PeakMib)>>();
        Console.WriteLine("load before: " + Load());
        for (var round = 0; round < count; round++)
        {
            foreach (var mode in new[] { "empty", "game", "game-shadows", "trivial" }) Add(results, mode, Child(mode, FPS_FRAMES));
            // A race takes about 25 s of wall time whatever the frame rate, so this run is capped at 60 fps.
            Add(results, "game-race", Child("game-race", raceSeconds * 60));
        }
        Console.WriteLine("load after: " + Load());
        foreach (var (mode, runs) in results)
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-13} fps {1,8:0.0}  first {2,5:0} ms  peak {3,6:0.0} MiB  (runs: {4})",
                mode, Median(runs, r => r.Fps), Median(runs, r => r.FirstMs), Median(runs, r => r.PeakMib), runs.Count));
        }
        var empty = Median(results["empty"], r => r.Fps);
        var trivial = Median(results["trivial"], r => r.Fps);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "fps ratio to empty: game {0:0.00}, game with shadows {1:0.00}, trivial {2:0.00}; game to trivial {3:0.00}",
            Median(results["game"], r => r.Fps) / empty, Median(results["game-shadows"], r => r.Fps) / empty, trivial / empty, Median(results["game"], r => r.Fps) / trivial));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "first frame ratio: {0:0.00}; peak memory after a race ratio: {1:0.00}",
            Median(results["game"], r => r.FirstMs) / Median(results["empty"], r => r.FirstMs),
            Median(results["game-race"], r => r.PeakMib) / Median(results["empty"], r => r.PeakMib)));
        return 0;
    }

    private static void Add(Dictionary<string, List<(double, double, double)>> results, string mode, (double, double, double)? run)
    {
        if (run is null) return;
        if (!results.TryGetValue(mode, out var runs)) results[mode] = runs = new();
        runs.Add(run.Value);
    }

    private static (double Fps, double FirstMs, double PeakMib)? Child(string mode, int frames)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!, [mode, frames.ToString(CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith("RESULT ", StringComparison.Ordinal)) continue;
            Console.WriteLine(line.Trim());
            return (Field(line, "fps="), Field(line, "first_ms="), Field(line, "peak_mib="));
        }
        Console.WriteLine(mode + ": no result (exit " + process.ExitCode + ")");
        return null;
    }

    private static double Field(string line, string name)
    {
        var at = line.IndexOf(name, StringComparison.Ordinal) + name.Length;
        var end = line.IndexOf(' ', at);
        return double.Parse(end < 0 ? line[at..].Trim() : line[at..end], CultureInfo.InvariantCulture);
    }

    private static double Median<T>(List<T> runs, Func<T, double> value)
    {
        var values = runs.ConvertAll(r => value(r));
        values.Sort();
        return values.Count == 0 ? double.NaN : values[values.Count / 2];
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
}
