namespace Vesk.Engine;

/// <summary>
/// Frame time as the game sees it. Scaled values follow <see cref="TimeScale"/> (0 freezes them),
/// unscaled ones do not; real time comes from the host's clock. The world sets the frame values
/// once at the start of each frame.
/// </summary>
public static class Time
{
    private static IClock s_Clock = new WallClock();
    private static float s_TimeScale = 1f;
    private static float s_FrameDeltaTime;
    private static double s_ScaledTime;
    private static double s_UnscaledTime;
    private static double s_FixedTime;
    private static double s_FixedAccumulator;

    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    private const double FIXED_STEP = 0.02;

    // Frame times such as 1/60 s or 0.03 s do not add up exactly in binary; anything due within a
    // microsecond counts as due, so step counts and waits come out as decimal arithmetic says.
    internal const double TOLERANCE = 1e-6;

    /// <summary>Scaled frame time; the fixed step length while a physics step runs.</summary>
    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start (stops while the time scale is 0).</summary>
    public static float ScaledTime => (float)s_ScaledTime;

    public static float UnscaledTime => (float)s_UnscaledTime;

    // Waits compare against double time lines so long sessions do not drift.
    internal static double ScaledTimeExact => s_ScaledTime;

    internal static double RealtimeExact => s_Clock.Seconds;

    /// <summary>Scaled seconds of physics steps run so far.</summary>
    public static float FixedTime => (float)s_FixedTime;

    public static int FrameCount { get; private set; }

    public static bool InFixedStep { get; private set; }

    public static float RealtimeSinceStartup => (float)s_Clock.Seconds;

    /// <summary>Timers on the current run's clock, for work off the main thread: simulated time in simulated runs.</summary>
    public static RunTimers Timers => s_Clock.Timers;

    public static float TimeScale
    {
        get => s_TimeScale;
        set => s_TimeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Starts a new time line on the given real-time clock (a new run or a test).</summary>
    public static void Reset(IClock clock)
    {
        s_Clock = clock;
        s_TimeScale = 1f;
        DeltaTime = UnscaledDeltaTime = s_FrameDeltaTime = 0f;
        s_ScaledTime = s_UnscaledTime = s_FixedTime = s_FixedAccumulator = 0d;
        FrameCount = 0;
        InFixedStep = false;
    }

    internal static void BeginFrame(float unscaledDeltaTime)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDeltaTime;
        s_UnscaledTime += unscaledDeltaTime;
        s_FrameDeltaTime = unscaledDeltaTime * s_TimeScale;
        DeltaTime = s_FrameDeltaTime;
        s_ScaledTime += s_FrameDeltaTime;
        s_FixedAccumulator += s_FrameDeltaTime;
    }

    /// <summary>Starts the next physics step of this frame when one is due.</summary>
    internal static bool TryBeginFixedStep()
    {
        if (s_FixedAccumulator + TOLERANCE < FIXED_STEP) return false;
        s_FixedAccumulator -= FIXED_STEP;
        s_FixedTime += FIXED_STEP;
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
        return true;
    }

    internal static void EndFixedStep()
    {
        InFixedStep = false;
        DeltaTime = s_FrameDeltaTime;
    }
}
