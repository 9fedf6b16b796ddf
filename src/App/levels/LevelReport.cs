namespace HopRace.App;

/// <summary>One level's line of the check; times in frames of 1/60 s from "Go!".</summary>
internal sealed class LevelReport
{
    public int Level { get; init; }

    public int HoldPlace { get; init; }

    public bool HoldWins { get; init; }

    public int HoldHits { get; init; }

    public CarefulResult Careful { get; init; }

    /// <summary>The careful player's finishing frame, or −1 without a win.</summary>
    public int CarefulFrames { get; init; } = -1;

    /// <summary>The best computer runner's finishing frame.</summary>
    public int ComputerFrames { get; init; }

    /// <summary>Frames of the narrowest take-off window of the winning run (at most <see cref="LevelCheck.WINDOW_LIMIT"/>), or −1 without one.</summary>
    public int WindowFrames { get; init; } = -1;

    /// <summary>Hops of the winning run before which the button is let go to wait.</summary>
    public int Releases { get; init; }

    public int Replays { get; init; }

    /// <summary>The winning run's waits before its hops, in frames (hops past the list are held through); empty without a win.</summary>
    public IReadOnlyList<int> Plan { get; init; } = Array.Empty<int>();
}
