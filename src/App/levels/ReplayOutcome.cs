namespace HopRace.App;

/// <summary>How one replay of a race ended.</summary>
internal enum ReplayOutcome
{
    /// <summary>The player's runner reached the finish first.</summary>
    Won,

    /// <summary>A computer runner reached the finish first.</summary>
    Lost,

    /// <summary>The player's runner was hit (replays that stop at a hit).</summary>
    Hit,

    /// <summary>The replay stopped at the hop or the frame it was asked to stop at.</summary>
    Stopped,
}
