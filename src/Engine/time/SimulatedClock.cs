namespace Vesk.Engine;

/// <summary>Real time that only moves when the host advances it, so tests can step waits on real time.</summary>
public sealed class SimulatedClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds) => Seconds += seconds;
}
