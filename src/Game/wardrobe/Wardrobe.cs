using HopRace.Gameplay;

namespace HopRace.Wardrobe;

/// <summary>
/// The looks on offer and which of them the player owns and wears. Made from the stored record when the
/// scene wakes: names that no look has any more are dropped, the first look is always owned, and a worn
/// look that is not owned gives way to the first. Buying takes the price from the player record's gold.
/// </summary>
public sealed class Wardrobe
{
    private readonly List<RunnerLook> m_Looks;
    private readonly bool[] m_Owned;

    public Wardrobe(List<RunnerLook> looks, WardrobeData? stored)
    {
        if (looks.Count == 0) throw new ArgumentException("a wardrobe needs at least one look", nameof(looks));
        m_Looks = looks;
        m_Owned = new bool[looks.Count];
        m_Owned[0] = true;
        if (stored is null) return;
        for (var i = 0; i < stored.listOwned.Count; i++)
        {
            var index = IndexOf(stored.listOwned[i]);
            if (index >= 0) m_Owned[index] = true;
        }
        var chosen = stored.chosen is null ? -1 : IndexOf(stored.chosen);
        ChosenIndex = chosen >= 0 && m_Owned[chosen] ? chosen : 0;
    }

    public IReadOnlyList<RunnerLook> Looks => m_Looks;

    public int ChosenIndex { get; private set; }

    public RunnerLook Chosen => m_Looks[ChosenIndex];

    public bool IsOwned(int index) => m_Owned[index];

    /// <summary>The tap on look <paramref name="index"/>: an owned look is chosen; another is bought when the gold is there, and chosen.</summary>
    public BuyResult Take(int index, PlayerSecret secret)
    {
        if (m_Owned[index])
        {
            ChosenIndex = index;
            return BuyResult.Chosen;
        }
        var price = m_Looks[index].price;
        if (secret.gold < price) return BuyResult.NotEnoughGold;
        secret.gold -= price;
        m_Owned[index] = true;
        ChosenIndex = index;
        return BuyResult.Bought;
    }

    /// <summary>A new record of what is owned and worn, to store.</summary>
    public WardrobeData ToData()
    {
        var data = new WardrobeData { chosen = Chosen.name };
        for (var i = 0; i < m_Looks.Count; i++)
        {
            if (m_Owned[i]) data.listOwned.Add(m_Looks[i].name);
        }
        return data;
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < m_Looks.Count; i++)
        {
            if (string.Equals(m_Looks[i].name, name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }
}
