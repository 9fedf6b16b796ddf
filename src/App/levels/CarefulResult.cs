namespace HopRace.App;

/// <summary>What the search for a careful player's winning run found.</summary>
internal enum CarefulResult
{
    /// <summary>A run that wins without a hit (or holding wins, hits and all, and no hit-free run was found).</summary>
    Wins,

    /// <summary>Every run the search could make was hit or too slow: no win within its reach.</summary>
    Loses,

    /// <summary>The level's budget ran out before a winning run was found.</summary>
    Undecided,
}
