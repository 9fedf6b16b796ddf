namespace Vesk.Engine;

/// <summary>The source of real time: the wall clock, or a simulated clock that a host steps.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock was made.</summary>
    double Seconds { get; }

    /// <summary>Timers on this clock for work off the main thread; the host closes them when its run ends.</summary>
    RunTimers Timers { get; }
}
