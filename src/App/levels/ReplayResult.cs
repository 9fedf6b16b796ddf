namespace HopRace.App;

/// <summary>
/// What one replay of a race showed, in frames from "Go!": when the player's runner was ready for
/// each hop, when it took off, where the replay ended and how.
/// </summary>
internal sealed class ReplayResult
{
    /// <summary>The frame the runner could first jump for hop i (stood on point i, jump animation over).</summary>
    public List<int> ReadyFrames { get; } = new();

    /// <summary>The frame the runner took off for hop i.</summary>
    public List<int> TakeOffFrames { get; } = new();

    public ReplayOutcome Outcome { get; set; }

    /// <summary>The frame the replay ended: the race's end, the hit, or the stop.</summary>
    public int EndFrame { get; set; }

    /// <summary>For a hit: the hop it came in (in its flight, or while the runner stood waiting for it).</summary>
    public int HitHop { get; set; } = -1;

    public int Hits { get; set; }

    /// <summary>The player's place at the race's end: 1 for a win, else 1 + the runners nearer the finish.</summary>
    public int Place { get; set; }
}
