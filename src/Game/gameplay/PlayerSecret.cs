namespace HopRace.Gameplay;

/// <summary>
/// The persisted player record, stored as a whole under "PlayerData" in the secure store. Loaded
/// by the data controller when the scene wakes and kept in the shared store for the process.
/// </summary>
public sealed class PlayerSecret
{
    /// <summary>The highest level kept: a stored or set level above it is brought down to it, and a win on it stays on it.</summary>
    public const int MAX_LEVEL = 999_999;

    public string? lastVersion;
    public bool isNoAds;
    public int gold = 100;
    public int level = 1;

    /// <summary>Brings a stored level (edited, or from an older build) into 1 to <see cref="MAX_LEVEL"/>.</summary>
    public void ClampToRange() => level = Math.Clamp(level, 1, MAX_LEVEL);

    /// <summary>One level on, never past <see cref="MAX_LEVEL"/> (an int at its top would wrap to a negative level).</summary>
    public void AdvanceLevel() => level = level >= MAX_LEVEL ? MAX_LEVEL : Math.Max(level, 0) + 1;
}
