using System.Diagnostics;

namespace Vesk.Engine;

/// <summary>Real time from a monotonic stopwatch; it stands still while the application is suspended.</summary>
public sealed class WallClock : IClock
{
    private readonly Stopwatch m_Stopwatch = Stopwatch.StartNew();

    public double Seconds => m_Stopwatch.Elapsed.TotalSeconds;

    /// <summary>Stops the clock: a suspended application sees no real time pass.</summary>
    public void Suspend() => m_Stopwatch.Stop();

    public void Resume() => m_Stopwatch.Start();
}
