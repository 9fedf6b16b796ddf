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

    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Scaled frame time; the fixed step length while a physics step runs.</summary>
    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start (stops while the time scale is 0).</summary>
    public static float ScaledTime => (float)s_ScaledTime;

    public static float UnscaledTime => (float)s_UnscaledTime;

    // Waits compare against double time lines so long sessions do not drift.
    internal static double ScaledTimeExact => s_ScaledTime;

    internal static double RealtimeExact => s_Clock.Seconds;

    public static float FixedTime { get; private set; }

    public static int FrameCount { get; private set; }

    public static bool InFixedStep { get; private set; }

    public static float RealtimeSinceStartup => (float)s_Clock.Seconds;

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
        DeltaTime = UnscaledDeltaTime = FixedTime = s_FrameDeltaTime = 0f;
        s_ScaledTime = s_UnscaledTime = 0d;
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
    }

    internal static void BeginFixedStep()
    {
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
        FixedTime += FixedDeltaTime;
    }

    internal static void EndFixedStep()
    {
        InFixedStep = false;
        DeltaTime = s_FrameDeltaTime;
    }
}
