/*
 * Checks how the asset loaders treat configuration that is broken rather than merely out of range.
 * A race or obstacle file that leaves nothing to play makes the loader throw, and the tests read
 * the exception's message. A fault the game can live with, such as a missing pad material, an
 * extra unknown road or an effect, is logged instead, and the loader still returns an object. The
 * cases edit or overwrite a private copy of the shipped assets before loading, and the names in
 * them are resolved against SceneLibrary.Default.
 */
using Game.Tests.Services;
using HopRace.Scene;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Config;

/// <summary>A race or obstacle configuration that cannot give a playable race stops the start with a message naming the file.</summary>
public sealed class UnplayableConfigTests : IDisposable
{
    /// <summary>
    /// Created before the log capture and disposed after it; each test case gets its own pair
    /// because xUnit builds a new instance per case.
    /// </summary>
    private readonly ShippedAssetsCopy m_Assets = new();
    private readonly LogCapture m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        m_Assets.Dispose();
    }

    /// <summary>
    /// An unfinished object with a valid runner, road and player material. Each user appends
    /// listAIMat and the closing brace, so that list alone decides the outcome.
    /// </summary>
    private const string RACE = "{ \"playerPrefab\": \"Runner\", \"listRoad\": [ \"RoadStraight\" ], \"mainPlayerMat\": \"RunnerMain\", ";

    /// <summary>
    /// The rows also fix the order of the checks: the empty object lacks everything, yet
    /// playerPrefab is the key named, and a file lacking both listAIMat and mainPlayerMat is
    /// refused for listAIMat. The road has 3 lanes for computer runners, so two materials are too
    /// few, and an unknown name at index 3 is refused although three good ones stand before it.
    /// </summary>
    [Theory]
    [InlineData(null, "cannot be read")]
    [InlineData("", "is empty")]
    [InlineData("  \n", "is empty")]
    [InlineData("{ \"playerPrefab\": \"Runner\", ", "is not valid JSON")]
    [InlineData("[ \"Runner\" ]", "is not a JSON object")]
    [InlineData("{}", "playerPrefab names no template")]
    [InlineData("{ \"playerPrefab\": \"Nobody\", \"listRoad\": [ \"RoadStraight\" ], \"listAIMat\": [ \"RunnerRed\" ] }", "playerPrefab names no template")]
    [InlineData("{ \"playerPrefab\": \"Runner\", \"listRoad\": [ \"Lane\" ], \"listAIMat\": [ \"RunnerRed\" ] }", "listRoad names no road first")]
    [InlineData("{ \"playerPrefab\": \"Runner\", \"listRoad\": [ \"RoadStraight\" ] }", "listAIMat needs a material")]
    [InlineData(RACE + "\"listAIMat\": [ \"RunnerRed\", \"RunnerBlue\" ] }", "listAIMat needs a material for every computer runner: road RoadStraight has 3 lanes for them, listAIMat names 2")]
    [InlineData(RACE + "\"listAIMat\": [ \"RunnerRed\", \"Crimson\", \"RunnerGreen\" ] }", "listAIMat needs a material for every computer runner: road RoadStraight has 3 lanes for them, listAIMat names no material at listAIMat[1]")]
    [InlineData(RACE + "\"listAIMat\": [ \"RunnerRed\", \"RunnerBlue\", \"RunnerGreen\", \"Crimson\" ] }", "listAIMat needs a material for every computer runner: road RoadStraight has 3 lanes for them, listAIMat names no material at listAIMat[3]")]
    [InlineData("{ \"playerPrefab\": \"Runner\", \"listRoad\": [ \"Blocker\" ], \"mainPlayerMat\": \"RunnerMain\", \"listAIMat\": [ \"RunnerRed\", \"RunnerBlue\", \"RunnerGreen\" ] }", "listRoad[0] 'Blocker' is no road template")]
    [InlineData("{ \"playerPrefab\": \"RoadStraight\", \"listRoad\": [ \"RoadStraight\" ], \"mainPlayerMat\": \"RunnerMain\", \"listAIMat\": [ \"RunnerRed\", \"RunnerBlue\", \"RunnerGreen\" ] }", "playerPrefab 'RoadStraight' is no runner template")]
    [InlineData("{ \"playerPrefab\": \"Runner\", \"listRoad\": [ \"RoadStraight\" ], \"mainPlayerMat\": \"Mauve\", \"listAIMat\": [ \"RunnerRed\", \"RunnerBlue\", \"RunnerGreen\" ] }", "mainPlayerMat names no material")]
    public void ARaceConfigurationWithoutARaceStopsTheStart(string? text, string problem)
    {
        // Null stands for a file that is not there, which has a different message from a file that
        // exists but holds nothing or only white space.
        if (text is null) m_Assets.Delete(ConfigAssets.GAME);
        else m_Assets.Write(ConfigAssets.GAME, text);

        // Throws accepts exactly this exception type, so a raw JSON or file error escaping the
        // loader would fail the test.
        var error = Assert.Throws<InvalidConfigurationException>(() => ConfigAssets.LoadGameConfig(SceneLibrary.Default));

        // The message carries the full path in the platform's own separators, directly followed by
        // the problem, unlike the logged errors further down, which use the short
        // config/game.json.
        Assert.Contains(Path.Combine(m_Assets.Root, "config", "game.json") + " " + problem, error.Message);
        Assert.Contains("the race cannot be played", error.Message);
    }

    /// <summary>
    /// Both lists need their four templates. The first row is two short in the straight list, the
    /// second has four names of which one resolves to nothing, and the third leaves the propeller
    /// list out, so neither a plain count nor one good list is enough.
    /// </summary>
    [Theory]
    [InlineData("{ \"listObstacleStraightType\": [ \"Blocker\", \"Rotor\" ], \"listObstaclePropellerType\": [ \"Blocker\", \"Rotor\", \"CellingRing\", \"SwipeBox\" ] }")]
    [InlineData("{ \"listObstacleStraightType\": [ \"Blocker\", \"Rotor\", \"CellingRing\", \"Nothing\" ], \"listObstaclePropellerType\": [ \"Blocker\", \"Rotor\", \"CellingRing\", \"SwipeBox\" ] }")]
    [InlineData("{ \"listObstacleStraightType\": [ \"Blocker\", \"Rotor\", \"CellingRing\", \"SwipeBox\" ] }")]
    public void AnObstacleConfigurationMissingAKindStopsTheStart(string text)
    {
        // Write replaces the whole file, so the row's text is all the loader sees.
        m_Assets.Write(ConfigAssets.OBSTACLES, text);

        var error = Assert.Throws<InvalidConfigurationException>(() => ConfigAssets.LoadObstacleConfig(SceneLibrary.Default));

        Assert.Contains("obstacles.json", error.Message);
        Assert.Contains("needs one template for each of the 4 obstacle kinds", error.Message);
    }

    [Theory]
    [InlineData("\"pointDefaultMat\": \"PadDefault\"", "\"pointDefaultMat\": \"Beige\"", "configuration config/game.json: pointDefaultMat names no material; the default PadDefault is used")]
    [InlineData("\"pointPassedMat\": \"PadPassed\"", "\"pointPassedMat\": 7", "configuration config/game.json: pointPassedMat names no material; the default PadPassed is used")]
    [InlineData("\"listRoad\": [ \"RoadStraight\" ]", "\"listRoad\": [ \"RoadStraight\", \"RoadCurvy\" ]", "configuration config/game.json: listRoad[1] names no template; it is left out")]
    public void AReferenceTheRaceCanDoWithoutFallsBackWithAMessageNamingFileAndKey(string shipped, string changed, string message)
    {
        m_Assets.Replace(ConfigAssets.GAME, shipped, changed);

        var config = ConfigAssets.LoadGameConfig(SceneLibrary.Default);

        // The whole message has to equal one logged entry, since the search is over a list of
        // strings and not inside one.
        Assert.Contains(message, m_Log.Messages(LogLevel.Error));
        Assert.NotNull(config.pointDefaultMat);
        Assert.NotNull(config.pointPassedMat);
        // The same single road is expected in all rows: the first two keep the shipped list, and
        // in the third RoadCurvy at index 1 is dropped while index 0 stays.
        Assert.Equal(new[] { RoadTemplate.NAME }, config.listRoad.Select(road => road.Name));
    }

    [Fact]
    public void AnEffectNamedWronglyIsToldByFileAndKey()
    {
        // Only the quoted template name is misspelt. The key stays right, so this is a reference
        // that fails to resolve, not an unknown key.
        m_Assets.Replace(ConfigAssets.EFFECTS, "\"JumpDoneEffect\"", "\"JumpDoneEfect\"");

        var effects = ConfigAssets.LoadEffectConfig(SceneLibrary.Default);

        // An effect has no default to fall back on: the field stays null, and the other effect is
        // still loaded.
        Assert.Null(effects.jumpDoneEffectObj);
        Assert.NotNull(effects.startJumpEffectObj);
        Assert.Contains("configuration config/effects.json: jumpDoneEffectObj names no template; no landing effect is shown", m_Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void BrokenEffectsOnlyCostTheEffects()
    {
        // The text breaks off after the colon, so nothing in the file can be read. Unlike the race
        // file, this must not throw.
        m_Assets.Write(ConfigAssets.EFFECTS, "{ \"startJumpEffectObj\": ");

        var effects = ConfigAssets.LoadEffectConfig(SceneLibrary.Default);

        Assert.Null(effects.startJumpEffectObj);
        // Only the start of the message is compared, which leaves the loader free to add details
        // after it.
        Assert.Contains(m_Log.Messages(LogLevel.Error), m => m.StartsWith("configuration config/effects.json is not valid JSON", StringComparison.Ordinal));
    }
}
