namespace Vesk.Engine;

/// <summary>
/// A host without a screen. Simulated: every frame advances scaled and real time by the frame
/// time, as fast as the machine goes (tests and --fast), and the clock's timers (the SDK stand-ins'
/// delays) fire as the frames reach them, before the frame runs. Paced: frames are spread over the
/// wall clock like a device without a screen, and the timers are real.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    private readonly SimulatedClock? m_SimulatedClock;

    private HeadlessHost(IClock clock, float frameTime) : base(clock)
    {
        m_SimulatedClock = clock as SimulatedClock;
        FrameTime = frameTime;
    }

    public float FrameTime { get; }

    public bool IsSimulated => m_SimulatedClock is not null;

    public static HeadlessHost Simulated(float frameTime = 1f / 60f) => new(new SimulatedClock(), frameTime);

    public static HeadlessHost Paced(float frameTime = 1f / 60f) => new(new WallClock(), frameTime);

    /// <summary>Steps <paramref name="frames"/> frames (fewer when the game quits); while paused neither clock nor world moves.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !HasQuit; i++)
        {
            if (!IsPaused) m_SimulatedClock?.Advance(FrameTime);
            StepFrame(FrameTime);
        }
    }

    /// <summary>Steps frames for <paramref name="seconds"/> of frame time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs until the game quits or <paramref name="maxFrames"/> frames have run, then quits.</summary>
    public void Run(int? maxFrames)
    {
        // Like a device, a loop that fell behind drops the lost time instead of bursting to make it up.
        var pacer = IsSimulated ? null : FramePacer.OnWallClock(FrameTime);
        var frame = 0L;
        while (!HasQuit && (maxFrames is null || frame < maxFrames))
        {
            Step();
            frame++;
            pacer?.Wait();
        }
        Quit();
    }
}
