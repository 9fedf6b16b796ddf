using System.Diagnostics;
using System.Globalization;

namespace HopRace.Bench.Window;

/// <summary>
/// One measured run in this process: "empty" (a Raylib-cs window that only clears), "trivial" (the
/// same meshes as the race drawn one by one with the game's lit shader), or "game" (the real game
/// session, autoplayed, uncapped, optionally with shadows; "game-race" and "game-shadows-race" capped at 60 fps, for the memory of whole races and for screenshots).
/// "empty-capped" and "limit-capped" are the empty window and the studio's trivial reference program
/// (<see cref="LimitScene"/>) held to 60 fps by Raylib, for the CPU time of a capped frame. Prints one
/// line: RESULT mode fps first_ms peak_mib cpu_s, and for the game longest_ms (the longest frame after
/// the first second), alloc_b (mean bytes allocated per frame) and window_b (bytes the window's own
/// part of the frames allocated after the first level; -1 when it did not end).
/// </summary>
internal static class Run
{
    public const int WIDTH = 540;
    public const int HEIGHT = 960;

    public static int One(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[1], out var frames))
        {
            Console.Error.WriteLine("usage: windowbench (empty|empty-capped|trivial|limit-capped|game|game-shadows|game-race|game-shadows-race) FRAMES [GAME OPTIONS]\n"
                + "       windowbench pairs [COUNT] [RACE_SECONDS] | cpu [COUNT] [CORES] [FRAMES] | longest [FRAMES] [CORES] | release DIR [COUNT] [FRAMES]\n"
                + "       windowbench side A.png B.png OUT.png | diff A.png B.png [OUT.png]");
            return 2;
        }
        return args[0] switch
        {
            "empty" => Report("empty", RaylibScenes.Empty(frames)),
            "empty-capped" => Report("empty-capped", RaylibScenes.Empty(frames, 60)),
            "limit-capped" => Report("limit-capped", LimitScene.Run(frames, 60)),
            "trivial" => Report("trivial", RaylibScenes.Trivial(frames)),
            "game" => Game("game", frames, shadows: false, uncapped: true, args[2..]),
            "game-shadows" => Game("game-shadows", frames, shadows: true, uncapped: true, args[2..]),
            "game-race" => Game("game-race", frames, shadows: false, uncapped: false, args[2..]),
            "game-shadows-race" => Game("game-shadows-race", frames, shadows: true, uncapped: false, args[2..]),
            _ => 2,
        };
    }

    /// <summary>The median frame time in milliseconds of <paramref name="frameMs"/>, as frames per second, with the start and memory.</summary>
    private static int Report(string mode, (double MedianFrameMs, TimeSpan FirstFrame) run)
    {
        using var process = Process.GetCurrentProcess();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "RESULT {0} fps={1:0.0} first_ms={2:0} peak_mib={3:0.0} cpu_s={4:0.00}",
            mode, 1000.0 / run.MedianFrameMs, run.FirstFrame.TotalMilliseconds, process.PeakWorkingSet64 / (1024.0 * 1024.0), process.TotalProcessorTime.TotalSeconds));
        return 0;
    }

    // Options after the frame count (a screenshot, the light water) go to the game as they are.
    private static int Game(string mode, int frames, bool shadows, bool uncapped, string[] extra)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "hoprace-windowbench-" + Environment.ProcessId);
        var output = new StringWriter();
        try
        {
            // The game's own shadow setting, read when the first level starts.
            Vesk.Pool.Get<HopRace.Gameplay.Game>()!.isShadowSetting = shadows;
            string[] options = ["--autoplay", "--stats", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, .. extra];
            var parsed = HopRace.App.CommandLineParser.Parse(uncapped ? ["--uncapped", .. options] : options);
            var code = HopRace.App.GameSession.Run(parsed.Options!, output, Console.Error);
            if (code != 0) return code;
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, true);
            }
            catch (IOException)
            {
                // A worker of the SDK stand-ins may still be writing.
            }
        }
        var text = output.ToString();
        var p50 = Number(text, "p50 ");
        var first = Number(text, "first frame: ");
        var peak = Number(text, "peak memory: ");
        var longest = Number(text, "longest frame after the first second: ");
        var allocated = Number(text, "allocated bytes per frame: mean ");
        var window = WindowBytes(text);
        // Every thread's time, the rasteriser's included (its threads have ended by now).
        using var process = Process.GetCurrentProcess();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "RESULT {0} fps={1:0.0} first_ms={2:0} peak_mib={3:0.0} cpu_s={4:0.00} longest_ms={5:0.0} alloc_b={6:0.0} window_b={7}",
            mode, 1000.0 / p50, first, peak, process.TotalProcessorTime.TotalSeconds, longest, allocated, window));
        return 0;
    }

    // The bytes the window allocated after the first level, or -1 when that level did not end.
    private static long WindowBytes(string text)
    {
        var end = text.IndexOf(" of them by the window", StringComparison.Ordinal);
        if (end < 0) return -1;
        var start = end;
        while (start > 0 && char.IsDigit(text[start - 1])) start--;
        return long.Parse(text.AsSpan(start, end - start), CultureInfo.InvariantCulture);
    }

    private static double Number(string text, string label)
    {
        var at = text.IndexOf(label, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException("no '" + label + "' in the game's statistics:\n" + text);
        at += label.Length;
        var end = at;
        while (end < text.Length && (char.IsDigit(text[end]) || text[end] == '.')) end++;
        return double.Parse(text.AsSpan(at, end - at), CultureInfo.InvariantCulture);
    }
}
