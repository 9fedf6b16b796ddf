using Vesk.Services.Analytics;

namespace HopRace.Wardrobe;

/// <summary>The parameters of "earn_gold" ("level" → the level raced, "place" → the placing), by value, so a new level or place costs nothing.</summary>
public static class EarnEventParameters
{
    public static EventParameters For(int level, int place) =>
        new(RaceResultController.LEVEL_PARAMETER, level, RaceResultController.PLACE_PARAMETER, place);
}
