using System.Globalization;

namespace HopRace.Bench.Window;

/// <summary>
/// Start and memory of built program folders (releases: DIR/hoprace) against the empty window:
/// COUNT rounds of the empty window (first frame, its peak memory) and each program autoplayed for
/// FRAMES capped frames (a race is about 1,500), interleaved; prints the medians, their ratios and
/// the load average before and after. Folders given as DIR,DIR... (e.g. before and after a change)
/// run one after another in every round, so both meet the same load.
/// </summary>
internal static class ReleaseStart
{
    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: windowbench release DIR[,DIR...] [COUNT] [FRAMES]");
            return 2;
        }
        var folders = args[1].Split(',', StringSplitOptions.RemoveEmptyEntries);
        var count = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 5;
        var frames = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1500;
        var emptyFirst = new List<double>();
        var emptyPeak = new List<double>();
        var first = new List<double>[folders.Length];
        var peak = new List<double>[folders.Length];
        for (var i = 0; i < folders.Length; i++)
        {
            first[i] = new List<double>();
            peak[i] = new List<double>();
        }
        Console.WriteLine("load before: " + ChildRun.Load());
        for (var round = 0; round < count; round++)
        {
            if (ChildRun.Bench("empty", 300, null) is { } empty)
            {
                emptyFirst.Add(ChildRun.Field(empty, "first_ms"));
                emptyPeak.Add(ChildRun.Field(empty, "peak_mib"));
            }
            for (var i = 0; i < folders.Length; i++)
            {
                var program = Path.GetFullPath(Path.Combine(folders[i], OperatingSystem.IsWindows() ? "hoprace.exe" : "hoprace"));
                var dataDir = Path.Combine(Path.GetTempPath(), "hoprace-release-bench-" + Environment.ProcessId);
                var stats = Stats(program, frames, dataDir);
                if (stats is null) continue;
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "RESULT release {0} first_ms={1:0} peak_mib={2:0.0}", folders[i], stats.Value.FirstMs, stats.Value.PeakMib));
                first[i].Add(stats.Value.FirstMs);
                peak[i].Add(stats.Value.PeakMib);
            }
        }
        Console.WriteLine("load after: " + ChildRun.Load());
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "medians of {0}: empty first frame {1:0} ms, peak {2:0.0} MiB", count, ChildRun.Median(emptyFirst), ChildRun.Median(emptyPeak)));
        for (var i = 0; i < folders.Length; i++)
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: first frame {1:0} ms, peak after {2} frames {3:0.0} MiB; to empty window: first frame {4:0.00}, peak memory {5:0.00}",
                folders[i], ChildRun.Median(first[i]), frames, ChildRun.Median(peak[i]),
                ChildRun.Median(first[i]) / ChildRun.Median(emptyFirst), ChildRun.Median(peak[i]) / ChildRun.Median(emptyPeak)));
        }
        return 0;
    }

    // The program's own statistics: the first frame's time and the peak memory.
    private static (double FirstMs, double PeakMib)? Stats(string program, int frames, string dataDir)
    {
        try
        {
            string[] args = ["--autoplay", "--stats", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir];
            var output = ChildRun.Output(program, args, null);
            var first = ChildRun.Line(output, "first frame: ");
            var peak = ChildRun.Line(output, "peak memory: ");
            if (first is null || peak is null) return null;
            return (LeadingNumber(first["first frame: ".Length..]), LeadingNumber(peak["peak memory: ".Length..]));
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, true);
            }
            catch (IOException)
            {
                // Still being written by a worker of the SDK stand-ins; the temp folder is cleaned later.
            }
        }
    }

    private static double LeadingNumber(string text)
    {
        var end = 0;
        while (end < text.Length && (char.IsDigit(text[end]) || text[end] == '.')) end++;
        return double.Parse(text.AsSpan(0, end), CultureInfo.InvariantCulture);
    }
}
