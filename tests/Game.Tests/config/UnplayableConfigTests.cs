/*
 * Puts broken race, obstacle and effect configurations into a copy of the shipped assets and
 * checks how the loaders react. The race and obstacle files are essential, so a bad one must raise
 * InvalidConfigurationException with a message that names the file and the problem. The effects
 * file is not: unreadable JSON there is logged as an error and the load still returns an object.
 * The log capture matters only for that second kind.
 */
using Game.Tests.Services;
using HopRace.Scene;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Config;

/// <summary>A race or obstacle configuration that cannot give a playable race stops the start with a message naming the file.</summary>
public sealed class UnplayableConfigTests : IDisposable
{
    private readonly ShippedAssetsCopy m_Assets = new();
    private readonly LogCapture m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        m_Assets.Dispose();
    }

    /// <summary>
    /// The rows go from the file to its contents: missing, blank, cut off, wrong root, then bad
    /// names. The empty object lacks all three keys yet must report playerPrefab, because the
    /// message is expected to give that problem directly after the path.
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
    public void ARaceConfigurationWithoutARaceStopsTheStart(string? text, string problem)
    {
        // Null stands for a file that does not exist, which is a different problem from a file
        // with empty text.
        if (text is null) m_Assets.Delete(ConfigAssets.GAME);
        else m_Assets.Write(ConfigAssets.GAME, text);

        var error = Assert.Throws<InvalidConfigurationException>(() => ConfigAssets.LoadGameConfig(SceneLibrary.Default));

        Assert.Contains(Path.Combine(m_Assets.Root, "config", "game.json") + " " + problem, error.Message);
        Assert.Contains("the race cannot be played", error.Message);
    }

    /// <summary>
    /// Counting names is not enough: the second row lists four, but one matches no template. The
    /// third row fills one list and leaves the other out, so both lists are required.
    /// </summary>
    [Theory]
    [InlineData("{ \"listObstacleStraightType\": [ \"Blocker\", \"Rotor\" ], \"listObstaclePropellerType\": [ \"Blocker\", \"Rotor\", \"CellingRing\", \"SwipeBox\" ] }")]
    [InlineData("{ \"listObstacleStraightType\": [ \"Blocker\", \"Rotor\", \"CellingRing\", \"Nothing\" ], \"listObstaclePropellerType\": [ \"Blocker\", \"Rotor\", \"CellingRing\", \"SwipeBox\" ] }")]
    [InlineData("{ \"listObstacleStraightType\": [ \"Blocker\", \"Rotor\", \"CellingRing\", \"SwipeBox\" ] }")]
    public void AnObstacleConfigurationMissingAKindStopsTheStart(string text)
    {
        m_Assets.Write(ConfigAssets.OBSTACLES, text);

        var error = Assert.Throws<InvalidConfigurationException>(() => ConfigAssets.LoadObstacleConfig(SceneLibrary.Default));

        Assert.Contains("obstacles.json", error.Message);
        Assert.Contains("needs one template for each of the 4 obstacle kinds", error.Message);
    }

    [Fact]
    public void BrokenEffectsOnlyCostTheEffects()
    {
        m_Assets.Write(ConfigAssets.EFFECTS, "{ \"startJumpEffectObj\": ");

        var effects = ConfigAssets.LoadEffectConfig(SceneLibrary.Default);

        Assert.Null(effects.startJumpEffectObj);
        Assert.Contains(m_Log.Messages(LogLevel.Error), m => m.StartsWith("configuration config/effects.json is not valid JSON", StringComparison.Ordinal));
    }
}
