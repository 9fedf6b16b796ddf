/*
 * Adds each frame's time to a scaled and an unscaled total, and pays the scaled part out in fixed
 * physics steps. BeginFrame comes first; then TryBeginFixedStep is called until it returns false,
 * with EndFixedStep after each step it starts.
 */
namespace Vesk.Engine;

/// <summary>One run's time line, behind <see cref="Time"/>.</summary>
internal sealed class TimeState
{
    private const double FIXED_STEP = 0.02;

    private IClock m_Clock = new WallClock();
    private float m_TimeScale = 1f;
    private float m_FrameDeltaTime;
    /// <summary>
    /// Scaled time not yet spent on steps, carried between frames; the tolerance can leave it
    /// slightly below zero.
    /// </summary>
    private double m_FixedAccumulator;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double ScaledTime { get; private set; }

    public double UnscaledTime { get; private set; }

    public double FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; private set; }

    public IClock Clock => m_Clock;

    public float TimeScale
    {
        get => m_TimeScale;
        // NaN must not get through: once added to the running totals it would stay there until
        // Reset.
        set => m_TimeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public void Reset(IClock clock)
    {
        m_Clock = clock;
        m_TimeScale = 1f;
        DeltaTime = UnscaledDeltaTime = m_FrameDeltaTime = 0f;
        ScaledTime = UnscaledTime = FixedTime = m_FixedAccumulator = 0d;
        FrameCount = 0;
        InFixedStep = false;
    }

    public void BeginFrame(float unscaledDeltaTime)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDeltaTime;
        UnscaledTime += unscaledDeltaTime;
        m_FrameDeltaTime = unscaledDeltaTime * m_TimeScale;
        DeltaTime = m_FrameDeltaTime;
        ScaledTime += m_FrameDeltaTime;
        m_FixedAccumulator += m_FrameDeltaTime;
    }

    public bool TryBeginFixedStep()
    {
        // A 0.05 s frame from an empty accumulator gives two steps and carries about 0.01 s over.
        if (m_FixedAccumulator + Time.TOLERANCE < FIXED_STEP) return false;
        m_FixedAccumulator -= FIXED_STEP;
        FixedTime += FIXED_STEP;
        InFixedStep = true;
        DeltaTime = Time.FIXED_DELTA_TIME;
        return true;
    }

    public void EndFixedStep()
    {
        InFixedStep = false;
        // Code after the step sees the frame's scaled delta again.
        DeltaTime = m_FrameDeltaTime;
    }
}
