namespace Vesk.Engine;

/// <summary>
/// Real time that only moves when the host advances it, so tests and fast runs step waits on real time;
/// its timers fire as the advance reaches them.
/// </summary>
public sealed class SimulatedClock : IClock
{
    private readonly SimulatedTimers m_Timers;

    public SimulatedClock() => m_Timers = new SimulatedTimers(this);

    public double Seconds { get; private set; }

    public RunTimers Timers => m_Timers;

    /// <summary>Moves the clock on and fires the timers it reached; call on the main thread, between frames.</summary>
    public void Advance(double seconds)
    {
        Seconds += seconds;
        m_Timers.FireDue();
    }
}
