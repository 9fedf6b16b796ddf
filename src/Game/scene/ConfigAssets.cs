using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// Reads the race's configuration assets ("config/game.json", "config/obstacles.json",
/// "config/effects.json"), resolving template and material names through a library. Values that are
/// refused are reported in the log and keep their defaults; a race or obstacle configuration that
/// cannot give a playable race stops the program at start (<see cref="InvalidConfigurationException"/>).
/// </summary>
public static class ConfigAssets
{
    public const string GAME = "config/game.json";
    public const string OBSTACLES = "config/obstacles.json";
    public const string EFFECTS = "config/effects.json";

    public static GameConfig LoadGameConfig(SceneLibrary library)
    {
        var check = new ConfigCheck(GAME);
        var config = LoadRequired<GameConfig>(GAME, library, check);
        config.Validate(check);
        var missing = config.playerPrefab is null ? "playerPrefab names no template"
            : config.listRoad.Count == 0 || config.listRoad[0] is null ? "listRoad names no road first"
            : config.listAIMat.Count == 0 || config.listAIMat.Contains(null!) ? "listAIMat needs a material for every computer runner"
            : null;
        if (missing is not null) throw Unplayable(GAME, missing);
        return config;
    }

    public static ObstacleConfig LoadObstacleConfig(SceneLibrary library)
    {
        var config = LoadRequired<ObstacleConfig>(OBSTACLES, library, new ConfigCheck(OBSTACLES));
        // Indexed by kind: every kind needs its template.
        var kinds = Enum.GetValues<ObstacleStraightType>().Length;
        if (config.listObstacleStraightType.Count < kinds || config.listObstacleStraightType.Contains(null!)) throw Unplayable(OBSTACLES, "listObstacleStraightType needs one template for each of the " + kinds + " obstacle kinds");
        if (config.listObstaclePropellerType.Count < kinds || config.listObstaclePropellerType.Contains(null!)) throw Unplayable(OBSTACLES, "listObstaclePropellerType needs one template for each of the " + kinds + " obstacle kinds");
        return config;
    }

    /// <summary>The effects; without them the race still plays, so a broken asset only costs the effects.</summary>
    public static EffectConfig LoadEffectConfig(SceneLibrary library)
    {
        var text = Assets.ReadText(EFFECTS);
        return text is null ? new EffectConfig() : Parse<EffectConfig>(text, EFFECTS, library);
    }

    /// <summary>The asset's values; text that is no JSON object gives the defaults, with an error in the log.</summary>
    public static T Parse<T>(string text, string assetPath, SceneLibrary library) where T : class, new() =>
        ConfigReader.Parse<T>(text, new ConfigCheck(assetPath), new LibraryReferenceConverter(library, assetPath)) ?? new T();

    private static T LoadRequired<T>(string assetPath, SceneLibrary library, ConfigCheck check) where T : class, new()
    {
        var text = Assets.ReadText(assetPath);
        if (text is null) throw Unplayable(assetPath, "cannot be read");
        if (text.Trim().Length == 0) throw Unplayable(assetPath, "is empty");
        return ConfigReader.Parse<T>(text, check, out var failure, new LibraryReferenceConverter(library, assetPath))
            ?? throw Unplayable(assetPath, failure);
    }

    private static InvalidConfigurationException Unplayable(string assetPath, string problem) =>
        new("configuration " + Assets.PathOf(assetPath) + " " + problem + "; the race cannot be played without it");
}
