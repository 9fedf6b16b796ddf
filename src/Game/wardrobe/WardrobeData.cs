namespace HopRace.Wardrobe;

/// <summary>
/// The persisted wardrobe: the names of the looks the player owns and of the one worn. A record of its
/// own in the secure store under "Wardrobe", beside the player record, whose gold pays for the looks.
/// </summary>
public sealed class WardrobeData
{
    public List<string> listOwned = new();
    public string? chosen;
}
