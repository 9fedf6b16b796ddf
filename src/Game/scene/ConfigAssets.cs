using HopRace.Gameplay;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// Reads the race's configuration assets ("config/game.json", "config/obstacles.json",
/// "config/effects.json"), resolving template and material names through a library. Values that are
/// refused are reported in the log and keep their defaults; a race or obstacle configuration that
/// cannot give a playable race stops the program at start (<see cref="InvalidConfigurationException"/>).
/// Every template and material the spawner takes is checked here, against the library's own record of
/// what each template is, so a level build never meets a missing or wrong one; each message names the
/// file and the key.
/// </summary>
public static class ConfigAssets
{
    public const string GAME = "config/game.json";
    public const string OBSTACLES = "config/obstacles.json";
    public const string EFFECTS = EffectConfig.ASSET_PATH;

    public static GameConfig LoadGameConfig(SceneLibrary library)
    {
        var check = new ConfigCheck(GAME);
        var config = LoadRequired<GameConfig>(GAME, library, check);
        config.Validate(check);
        var missing = MissingForARace(config, library);
        if (missing is not null) throw Unplayable(GAME, missing);
        // Only the first road is raced on; one named wrongly after it is only registered, so it is left out.
        for (var i = config.listRoad.Count - 1; i > 0; i--)
        {
            if (config.listRoad[i] is not null) continue;
            Log.Error("configuration " + GAME + ": listRoad[" + i + "] names no template; it is left out");
            config.listRoad.RemoveAt(i);
        }
        // A stepping point without its colour would be drawn plain white; the shipped pads stand in.
        config.pointDefaultMat ??= DefaultMaterial(library, nameof(GameConfig.pointDefaultMat), Palette.PadDefault);
        config.pointPassedMat ??= DefaultMaterial(library, nameof(GameConfig.pointPassedMat), Palette.PadPassed);
        return config;
    }

    // What a level build takes from the race configuration: a runner template, a road first whose computer
    // runners all have a material, and the main runner's material. Null when all is there.
    private static string? MissingForARace(GameConfig config, SceneLibrary library)
    {
        if (config.playerPrefab is null) return "playerPrefab names no template";
        if (!library.IsRunner(config.playerPrefab)) return "playerPrefab '" + config.playerPrefab.Name + "' is no runner template";
        if (config.listRoad.Count == 0 || config.listRoad[0] is null) return "listRoad names no road first";
        if (library.AILaneCount(config.listRoad[0]) is not { } lanes) return "listRoad[0] '" + config.listRoad[0].Name + "' is no road template";
        var named = config.listAIMat.IndexOf(null!) is var hole and >= 0 ? hole : config.listAIMat.Count;
        if (named < lanes || named < config.listAIMat.Count)
        {
            return "listAIMat needs a material for every computer runner: road " + config.listRoad[0].Name + " has " + lanes
                + " lanes for them, listAIMat " + (named < config.listAIMat.Count ? "names no material at listAIMat[" + named + "]" : "names " + named);
        }
        return config.mainPlayerMat is null ? "mainPlayerMat names no material" : null;
    }

    private static Material DefaultMaterial(SceneLibrary library, string key, Material shipped)
    {
        Log.Error("configuration " + GAME + ": " + key + " names no material; the default " + shipped.Name + " is used");
        return library.FindMaterial(shipped.Name) ?? shipped;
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
        var config = text is null ? new EffectConfig() : Parse<EffectConfig>(text, EFFECTS, library);
        if (config.startJumpEffectObj is null) Log.Error("configuration " + EFFECTS + ": " + nameof(EffectConfig.startJumpEffectObj) + " names no template; no take-off effect is shown");
        if (config.jumpDoneEffectObj is null) Log.Error("configuration " + EFFECTS + ": " + nameof(EffectConfig.jumpDoneEffectObj) + " names no template; no landing effect is shown");
        return config;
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
