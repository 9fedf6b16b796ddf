using HopRace.Gameplay;
using Newtonsoft.Json;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// Reads the race's configuration assets ("config/game.json", "config/obstacles.json",
/// "config/effects.json"), resolving template and material names through a library. A missing or
/// invalid asset is reported in the log and gives an empty configuration; nothing is thrown.
/// </summary>
public static class ConfigAssets
{
    public const string GAME = "config/game.json";
    public const string OBSTACLES = "config/obstacles.json";
    public const string EFFECTS = "config/effects.json";

    public static GameConfig LoadGameConfig(SceneLibrary library) => Load<GameConfig>(GAME, library);

    public static ObstacleConfig LoadObstacleConfig(SceneLibrary library) => Load<ObstacleConfig>(OBSTACLES, library);

    public static EffectConfig LoadEffectConfig(SceneLibrary library) => Load<EffectConfig>(EFFECTS, library);

    public static T Load<T>(string assetPath, SceneLibrary library) where T : new()
    {
        var text = Assets.ReadText(assetPath);
        if (text is null) return new T();
        return Parse<T>(text, assetPath, library);
    }

    public static T Parse<T>(string text, string assetPath, SceneLibrary library) where T : new()
    {
        var settings = new JsonSerializerSettings
        {
            Converters = { new LibraryReferenceConverter(library, assetPath) },
            MissingMemberHandling = MissingMemberHandling.Error,
            ObjectCreationHandling = ObjectCreationHandling.Replace,
        };
        try
        {
            return JsonConvert.DeserializeObject<T>(text, settings) ?? new T();
        }
        catch (JsonException exception)
        {
            Log.Error("configuration " + assetPath + " is invalid: " + exception.Message);
            return new T();
        }
    }
}
