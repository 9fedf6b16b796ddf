/*
 * Checks how configuration text becomes config objects. ConfigAssets reads JSON, matches its keys
 * to fields and looks up templates and materials by name in a SceneLibrary. A value that cannot be
 * used is logged as an error with the file and key, and the remaining values are still applied.
 * The tests load the shipped assets once to see that their names resolve, then feed short texts to
 * Parse. A LogCapture collects the messages in the tests that check them.
 */
using Game.Tests.Services;
using HopRace.Gameplay;
using HopRace.Scene;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Gameplay;

public class ConfigAssetTests
{
    [Fact]
    public void TheShippedAssetsNameOnlyTemplatesAndMaterialsThatExist()
    {
        using var log = new LogCapture();
        var library = SceneLibrary.Default;

        var game = ConfigAssets.LoadGameConfig(library);
        var obstacles = ConfigAssets.LoadObstacleConfig(library);
        var effects = ConfigAssets.LoadEffectConfig(library);

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(RunnerTemplate.NAME, game.playerPrefab!.Name);
        Assert.Equal(RoadTemplate.NAME, Assert.Single(game.listRoad).Name);
        Assert.Equal(3, game.listAIMat.Count);
        // Three computer materials and the main runner's must be four different ones, so that no
        // two runners in a race look alike.
        Assert.Equal(4, game.listAIMat.Append(game.mainPlayerMat).Distinct().Count());
        Assert.NotSame(game.pointDefaultMat, game.pointPassedMat);
        Assert.NotEmpty(game.listWaterColor);
        Assert.True(game.playerMoveSpeed > 0f && game.arcHeightJump > 0f);
        // The list is indexed by kind.
        Assert.Equal(new[] { ObstacleTemplates.BLOCKER, ObstacleTemplates.ROTOR, ObstacleTemplates.CELLING_RING, ObstacleTemplates.SWIPE_BOX },
            obstacles.listObstacleStraightType.Select(t => t.Name));
        Assert.All(obstacles.listObstaclePropellerType, Assert.NotNull);
        Assert.Equal(EffectTemplates.START_JUMP, effects.startJumpEffectObj!.Name);
        Assert.Equal(EffectTemplates.JUMP_DONE, effects.jumpDoneEffectObj!.Name);
    }

    [Fact]
    public void AnUnknownNameIsReportedAndLeftEmpty()
    {
        using var log = new LogCapture();

        var config = ConfigAssets.Parse<GameConfig>("{ \"playerPrefab\": \"Nobody\", \"mainPlayerMat\": \"Plaid\", \"playerMoveSpeed\": 4 }", "config/test.json", SceneLibrary.Default);

        Assert.Null(config.playerPrefab);
        Assert.Null(config.mainPlayerMat);
        Assert.Equal(4f, config.playerMoveSpeed);
        // The message has to name both the file and the unknown name, since the field itself only
        // shows null.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("config/test.json") && m.Contains("'Nobody'"));
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("config/test.json") && m.Contains("'Plaid'"));
    }

    /// <summary>
    /// Each row spoils one key and keeps a valid playerMoveSpeed of 4, which must survive. The rows
    /// cover a wrong type, a misspelt key, a bad list element and nulls.
    /// </summary>
    [Theory]
    [InlineData("{ \"arcHeightJump\": \"high\", \"playerMoveSpeed\": 4 }", "arcHeightJump")]
    [InlineData("{ \"arcHeigthJump\": 2, \"playerMoveSpeed\": 4 }", "arcHeigthJump")]
    [InlineData("{ \"listWaterColor\": [ \"blue\", \"#FF8000\" ], \"playerMoveSpeed\": 4 }", "listWaterColor[0]")]
    [InlineData("{ \"playerPrefab\": 3, \"playerMoveSpeed\": 4 }", "playerPrefab")]
    [InlineData("{ \"playerPrefab\": null, \"playerMoveSpeed\": 4 }", "playerPrefab")]
    [InlineData("{ \"listRoad\": null, \"playerMoveSpeed\": 4 }", "listRoad")]
    public void ARefusedValueIsReportedByKeyAndTheOthersAreKept(string text, string key)
    {
        using var log = new LogCapture();

        var config = ConfigAssets.Parse<GameConfig>(text, "config/test.json", SceneLibrary.Default);

        Assert.Equal(4f, config.playerMoveSpeed);
        Assert.Null(config.playerPrefab);
        // A null for a list is refused and the field keeps a list, so code that loops over
        // listRoad needs no null check.
        Assert.NotNull(config.listRoad);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("configuration config/test.json: " + key, StringComparison.Ordinal));
        // Only the bad element is dropped: \"blue\" goes and #FF8000 remains as the single entry.
        if (key.StartsWith("listWaterColor", StringComparison.Ordinal)) Assert.Equal(Color.FromBytes(255, 128, 0), Assert.Single(config.listWaterColor));
    }

    /// <summary>
    /// A text that is cut off, has an array at the top or has no content cannot supply any key, so
    /// the whole object falls back to its defaults.
    /// </summary>
    [Theory]
    [InlineData("{ \"arcHeightJump\": ")]
    [InlineData("[ 1 ]")]
    [InlineData("")]
    public void TextThatIsNoJsonObjectGivesTheDefaults(string text)
    {
        using var log = new LogCapture();

        var config = ConfigAssets.Parse<GameConfig>(text, "config/test.json", SceneLibrary.Default);

        Assert.Null(config.playerPrefab);
        // 10 is the default speed, different from the 4 used in the other texts.
        Assert.Equal(10f, config.playerMoveSpeed);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("configuration config/test.json is not", StringComparison.Ordinal));
    }

    [Fact]
    public void TemplatesAndMaterialsAreFoundByNameUnderKeysInAnyCase()
    {
        using var log = new LogCapture();
        var library = SceneLibrary.Default;

        // The keys differ in case from the field names and must still match. The colour #12345 has
        // five digits and is refused, while #000000 is kept.
        var config = ConfigAssets.Parse<GameConfig>("{ \"PlayerPrefab\": \"Runner\", \"LISTROAD\": [ \"RoadStraight\" ], \"listaimat\": [ \"RunnerRed\", \"RunnerBlue\" ], \"MainPlayerMat\": \"RunnerMain\", \"listWaterColor\": [ \"#12345\", \"#000000\" ] }", "config/test.json", library);

        Assert.NotNull(config.playerPrefab);
        Assert.NotNull(config.mainPlayerMat);
        Assert.All(config.listAIMat, Assert.NotNull);
        Assert.Same(library.FindTemplate(RunnerTemplate.NAME), config.playerPrefab);
        Assert.Same(library.FindTemplate(RoadTemplate.NAME), Assert.Single(config.listRoad));
        Assert.Equal(new[] { library.FindMaterial("RunnerRed"), library.FindMaterial("RunnerBlue") }, config.listAIMat);
        Assert.Same(library.FindMaterial("RunnerMain"), config.mainPlayerMat);
        Assert.Equal(Color.FromBytes(0, 0, 0), Assert.Single(config.listWaterColor));
        // The full message is compared, and Single also shows that none of the oddly cased keys
        // was reported as unknown.
        Assert.Equal("configuration config/test.json: listWaterColor[0] is refused: config/test.json: '#12345' is not a colour like #RRGGBB (at listWaterColor[0]); the default is used", Assert.Single(log.Messages(LogLevel.Error)));
    }

    /// <summary>
    /// Each pair of digits is one channel, with alpha last: 80 is 128 and 40 is 64. With six digits
    /// alpha becomes 255, fully opaque.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#10203040", 16, 32, 48, 64)]
    public void ColoursAreWrittenAsHexadecimal(string text, byte r, byte g, byte b, byte a)
    {
        var config = ConfigAssets.Parse<GameConfig>("{ \"listWaterColor\": [ \"" + text + "\" ] }", "config/test.json", SceneLibrary.Default);

        Assert.Equal(Color.FromBytes(r, g, b, a), Assert.Single(config.listWaterColor));
    }
}
