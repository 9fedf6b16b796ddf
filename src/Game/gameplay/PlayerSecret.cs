namespace HopRace.Gameplay;

/// <summary>
/// The persisted player record, stored as a whole under "PlayerData" in the secure store. Loaded
/// by the data controller when the scene wakes and kept in the shared store for the process.
/// </summary>
public sealed class PlayerSecret
{
    public string? lastVersion;
    public bool isNoAds;
    public int gold = 100;
    public int level = 1;
}
