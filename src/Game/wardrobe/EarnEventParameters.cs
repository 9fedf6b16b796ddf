namespace HopRace.Wardrobe;

/// <summary>
/// The parameters of "earn_gold" ("level" → the level raced, "place" → the placing), one map per level and
/// place. A map is never written once handed out, so a sink may keep it; the current level's maps are kept,
/// so a race lost again at the same place costs nothing, and a new level drops them.
/// </summary>
public sealed class EarnEventParameters
{
    private readonly Dictionary<string, object>?[] m_ByPlace = new Dictionary<string, object>?[RacePlacing.PlaceTexts.Length];
    private int m_Level = -1;

    public Dictionary<string, object> For(int level, int place)
    {
        if (level != m_Level)
        {
            Array.Clear(m_ByPlace);
            m_Level = level;
        }
        // Places past the known texts are not kept: a field that large is not played.
        if (place < 1 || place > m_ByPlace.Length) return Build(level, place);
        return m_ByPlace[place - 1] ??= Build(level, place);
    }

    private static Dictionary<string, object> Build(int level, int place) =>
        new(2) { [RaceResultController.LEVEL_PARAMETER] = level, [RaceResultController.PLACE_PARAMETER] = place };
}
