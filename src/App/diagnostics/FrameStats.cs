using System.Diagnostics;
using System.Globalization;
using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;

namespace HopRace.App;

/// <summary>
/// The --stats probe: a frame system that, at the end of every frame, records the time since the
/// previous frame ended and the managed bytes this thread allocated meanwhile. Added to the world
/// before the loop starts (<see cref="Start"/>), written out once after the loop.
/// </summary>
public sealed class FrameStats : IFrameSystem
{
    /// <summary>Frames left out of the allocation mean: start-up fills caches and pools.</summary>
    public const int WARM_UP_FRAMES = 60;

    // Percentiles cover the most recent frames only, so a long run keeps a bounded buffer.
    public const int MAX_SAMPLES = 36_000;

    private readonly float[] m_FrameMilliseconds;
    private long m_LastTimestamp;
    private long m_LastAllocated;
    private long m_Frames;
    private double m_TotalMilliseconds;
    private double m_MaxMilliseconds;
    private double m_MaxAfterFirstSecond;
    private long m_WarmAllocated;
    private Game? m_Game;
    private long m_LastWindowAllocated;
    private bool m_HasFinishedARace;
    private bool m_IsPastFirstLevel;
    private long m_FramesPastFirstLevel;
    private long m_AllocatedPastFirstLevel;
    private long m_WindowAllocatedPastFirstLevel;

    public FrameStats(int? expectedFrames)
    {
        m_FrameMilliseconds = new float[Math.Clamp(expectedFrames ?? MAX_SAMPLES, 1, MAX_SAMPLES)];
    }

    public long Frames => m_Frames;

    /// <summary>Time from the process's start to the first drawn frame, when there was a window.</summary>
    public TimeSpan? FirstFrame { get; set; }

    /// <summary>Assemblies loaded by the end of the first drawn frame, when there was a window.</summary>
    public int FirstFrameAssemblies { get; set; }

    /// <summary>The window's own allocations so far (<c>WindowHost.OwnAllocatedBytes</c>); none in a headless run.</summary>
    public Func<long>? WindowAllocated { get; set; }

    public void Start()
    {
        m_Game = Pool.Get<Game>();
        m_LastTimestamp = Stopwatch.GetTimestamp();
        m_LastAllocated = GC.GetAllocatedBytesForCurrentThread();
        m_LastWindowAllocated = WindowAllocated?.Invoke() ?? 0;
    }

    public void FixedStep(float fixedDeltaTime) { }

    public void LateFrame(float deltaTime)
    {
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var window = WindowAllocated?.Invoke() ?? 0;
        // The first level is over when its result screen is left for the next level: its race and that
        // screen show everything for the first time; the rounds of screens and races that follow repeat.
        if (m_Game is { gameState: GameState.GameOver }) m_HasFinishedARace = true;
        else if (m_HasFinishedARace) m_IsPastFirstLevel = true;
        Record(Stopwatch.GetElapsedTime(m_LastTimestamp, now).TotalMilliseconds, allocated - m_LastAllocated, window - m_LastWindowAllocated);
        m_LastTimestamp = now;
        m_LastAllocated = allocated;
        m_LastWindowAllocated = window;
    }

    /// <summary>One frame; <paramref name="windowBytes"/> is the part of <paramref name="allocatedBytes"/> the window allocated.</summary>
    public void Record(double milliseconds, long allocatedBytes, long windowBytes = 0)
    {
        if (m_IsPastFirstLevel)
        {
            m_FramesPastFirstLevel++;
            m_AllocatedPastFirstLevel += allocatedBytes;
            m_WindowAllocatedPastFirstLevel += windowBytes;
        }
        m_FrameMilliseconds[m_Frames % m_FrameMilliseconds.Length] = (float)milliseconds;
        m_TotalMilliseconds += milliseconds;
        if (milliseconds > m_MaxMilliseconds) m_MaxMilliseconds = milliseconds;
        // The start (loading, first compilations) is over after the first second of frames.
        if (m_TotalMilliseconds - milliseconds >= 1000.0 && milliseconds > m_MaxAfterFirstSecond) m_MaxAfterFirstSecond = milliseconds;
        if (m_Frames >= WARM_UP_FRAMES) m_WarmAllocated += allocatedBytes;
        m_Frames++;
    }

    public double MeanMilliseconds => m_Frames == 0 ? 0 : m_TotalMilliseconds / m_Frames;

    public double MaxMilliseconds => m_MaxMilliseconds;

    /// <summary>The longest frame that began after the first second of frames; 0 before then.</summary>
    public double MaxAfterFirstSecondMilliseconds => m_MaxAfterFirstSecond;

    /// <summary>Mean bytes allocated per frame after the warm-up, or null when the run was no longer than it.</summary>
    public double? MeanAllocatedBytes => m_Frames > WARM_UP_FRAMES ? (double)m_WarmAllocated / (m_Frames - WARM_UP_FRAMES) : null;

    /// <summary>The nearest-rank percentile (0 to 100) of the recorded frame times.</summary>
    public double Percentile(double percent)
    {
        var count = (int)Math.Min(m_Frames, m_FrameMilliseconds.Length);
        if (count == 0) return 0;
        var sorted = new float[count];
        Array.Copy(m_FrameMilliseconds, sorted, count);
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(percent / 100.0 * count);
        return sorted[Math.Clamp(rank, 1, count) - 1];
    }

    public void Write(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "frames: {0}", m_Frames));
        output.WriteLine(string.Format(c, "frame time ms: mean {0:0.000} p50 {1:0.000} p95 {2:0.000} max {3:0.000}",
            MeanMilliseconds, Percentile(50), Percentile(95), MaxMilliseconds));
        output.WriteLine(string.Format(c, "longest frame after the first second: {0:0.000} ms", m_MaxAfterFirstSecond));
        var allocated = MeanAllocatedBytes;
        output.WriteLine(allocated is null
            ? "allocated bytes per frame: n/a (needs more than " + WARM_UP_FRAMES + " frames)"
            : string.Format(c, "allocated bytes per frame: mean {0:0.0} over {1} frames after the first {2}", allocated, m_Frames - WARM_UP_FRAMES, WARM_UP_FRAMES));
        output.WriteLine(m_FramesPastFirstLevel == 0
            ? "allocated bytes after the first level: n/a (it did not end)"
            : string.Format(c, "allocated bytes after the first level: {0} over {1} frames (mean {2:0.0}){3}",
                m_AllocatedPastFirstLevel, m_FramesPastFirstLevel, (double)m_AllocatedPastFirstLevel / m_FramesPastFirstLevel,
                WindowAllocated is null ? "" : string.Format(c, ", {0} of them by the window", m_WindowAllocatedPastFirstLevel)));
        if (FirstFrame is { } first) output.WriteLine(string.Format(c, "first frame: {0:0} ms after the process started, {1} assemblies loaded", first.TotalMilliseconds, FirstFrameAssemblies));
        using var process = Process.GetCurrentProcess();
        output.WriteLine(string.Format(c, "peak memory: {0:0.0} MiB", process.PeakWorkingSet64 / (1024.0 * 1024.0)));
    }
}
