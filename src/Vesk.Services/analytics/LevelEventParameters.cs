namespace Vesk.Services.Analytics;

/// <summary>The parameters of the level events ("level" → the level), by value, so a new level costs nothing.</summary>
public static class LevelEventParameters
{
    public const string LEVEL_PARAMETER = "level";

    public static EventParameters For(int level) => new(LEVEL_PARAMETER, level);
}
