using System.Diagnostics;

namespace Vesk.Engine;

/// <summary>Real time from a monotonic stopwatch; it stands still while the application is suspended.</summary>
public sealed class WallClock : IClock
{
    private readonly Stopwatch m_Stopwatch = Stopwatch.StartNew();

    public double Seconds => m_Stopwatch.Elapsed.TotalSeconds;

    /// <summary>Real-time timers; they do not stop while the application is suspended.</summary>
    public RunTimers Timers { get; } = new WallTimers();

    /// <summary>Stops the clock: a suspended application sees no real time pass.</summary>
    public void Suspend() => m_Stopwatch.Stop();

    public void Resume() => m_Stopwatch.Start();
}
