using System.Globalization;

namespace HopRace.Bench.Window;

/// <summary>
/// The CPU time of a frame at the frame rate a player sees. "cpu": COUNT rounds, each running, one
/// after another and pinned to the same cores, the trivial reference program, the empty window and
/// the autoplayed game, all held to 60 fps for FRAMES frames; prints every run, the medians of
/// their CPU time (user + system, every thread), the median of the per-round ratios and the load
/// average before and after. "longest": the game capped on the given cores (one, by default) for
/// FRAMES frames (five races take about 7,200): its longest frame after the first second and the
/// bytes it allocated per frame.
/// </summary>
internal static class CpuPairs
{
    public static int Run(string[] args)
    {
        var count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        var cores = ChildRun.Pinning(args.Length > 2 ? args[2] : "0-3");
        var frames = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1200;
        var limit = new List<double>();
        var empty = new List<double>();
        var game = new List<double>();
        var toLimit = new List<double>();
        var toEmpty = new List<double>();
        Console.WriteLine("load before: " + ChildRun.Load());
        for (var round = 0; round < count; round++)
        {
            var l = Cpu(ChildRun.Bench("limit-capped", frames, cores), limit);
            var e = Cpu(ChildRun.Bench("empty-capped", frames, cores), empty);
            var g = Cpu(ChildRun.Bench("game-race", frames, cores), game);
            if (l > 0 && g > 0) toLimit.Add(g / l);
            if (e > 0 && g > 0) toEmpty.Add(g / e);
        }
        Console.WriteLine("load after: " + ChildRun.Load());
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "cpu seconds for {0} frames at 60 fps on cores {1} (medians of {2}): trivial {3:0.00}, empty {4:0.00}, game {5:0.00}",
            frames, cores ?? "any", count, ChildRun.Median(limit), ChildRun.Median(empty), ChildRun.Median(game)));
        Console.WriteLine(string.Format(c, "game cpu ratio (median of the rounds): to the trivial program {0:0.00}, to the empty window {1:0.00}",
            ChildRun.Median(toLimit), ChildRun.Median(toEmpty)));
        return 0;
    }

    public static int Longest(string[] args)
    {
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 7200;
        var cores = ChildRun.Pinning(args.Length > 2 ? args[2] : "0");
        Console.WriteLine("load before: " + ChildRun.Load());
        var line = ChildRun.Bench("game-race", frames, cores);
        Console.WriteLine("load after: " + ChildRun.Load());
        if (line is null) return 1;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "on cores {0}: longest frame after the first second {1:0.0} ms, {2:0.0} bytes allocated per frame, {3} by the window after the first level, cpu {4:0.00} s for {5} frames",
            cores ?? "any", ChildRun.Field(line, "longest_ms"), ChildRun.Field(line, "alloc_b"), ChildRun.Field(line, "window_b"), ChildRun.Field(line, "cpu_s"), frames));
        return 0;
    }

    private static double Cpu(string? line, List<double> values)
    {
        if (line is null) return 0;
        var cpu = ChildRun.Field(line, "cpu_s");
        values.Add(cpu);
        return cpu;
    }
}
