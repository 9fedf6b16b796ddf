namespace Vesk.Engine;

/// <summary>
/// Frame time as the game sees it, of the current run (<see cref="RunContext"/>). Scaled values
/// follow <see cref="TimeScale"/> (0 freezes them), unscaled ones do not; real time comes from the
/// host's clock. The world sets the frame values once at the start of each frame.
/// </summary>
public static class Time
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FIXED_DELTA_TIME = 0.02f;

    // Frame times such as 1/60 s or 0.03 s do not add up exactly in binary; anything due within a
    // microsecond counts as due, so step counts and waits come out as decimal arithmetic says.
    internal const double TOLERANCE = 1e-6;

    private static TimeState State => RunContext.Current.Time;

    /// <summary>Scaled frame time; the fixed step length while a physics step runs.</summary>
    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start (stops while the time scale is 0).</summary>
    public static float ScaledTime => (float)State.ScaledTime;

    public static float UnscaledTime => (float)State.UnscaledTime;

    // Waits compare against double time lines so long sessions do not drift.
    internal static double ScaledTimeExact => State.ScaledTime;

    internal static double RealtimeExact => State.Clock.Seconds;

    /// <summary>Scaled seconds of physics steps run so far.</summary>
    public static float FixedTime => (float)State.FixedTime;

    public static int FrameCount => State.FrameCount;

    public static bool InFixedStep => State.InFixedStep;

    public static float RealtimeSinceStartup => (float)State.Clock.Seconds;

    /// <summary>Timers on the current run's clock, for work off the main thread: simulated time in simulated runs.</summary>
    public static RunTimers Timers => State.Clock.Timers;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    /// <summary>Starts a new time line on the given real-time clock (a new run or a test).</summary>
    public static void Reset(IClock clock) => State.Reset(clock);

    internal static void BeginFrame(float unscaledDeltaTime) => State.BeginFrame(unscaledDeltaTime);

    /// <summary>Starts the next physics step of this frame when one is due.</summary>
    internal static bool TryBeginFixedStep() => State.TryBeginFixedStep();

    internal static void EndFixedStep() => State.EndFixedStep();
}
