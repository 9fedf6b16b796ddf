namespace Vesk.Engine;

/// <summary>Yielded from a routine: resume after this many seconds of scaled time. Holds no state, so it can be cached.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
