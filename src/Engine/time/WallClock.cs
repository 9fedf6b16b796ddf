using System.Diagnostics;

namespace Vesk.Engine;

/// <summary>Real time from a monotonic stopwatch.</summary>
public sealed class WallClock : IClock
{
    private readonly Stopwatch m_Stopwatch = Stopwatch.StartNew();

    public double Seconds => m_Stopwatch.Elapsed.TotalSeconds;
}
