/*
 * Checks that the settings loaders refuse a bad number and carry on. A test edits one spot of a
 * private copy of the shipped assets, runs the real loader on it, then looks in two places: the
 * captured error log for the file and key, and the returned object for the fallback. Values that
 * were not edited are compared as well, so a refusal that spoiled its neighbours would show. xUnit
 * builds a new instance for every case, so an edit or a logged error does not reach the next one.
 * The last test loads the copy unedited and expects a silent log.
 */
using Game.Tests.Services;
using HopRace.Scene;
using HopRace.Water;
using Vesk.Engine;
using Vesk.Sdks.Attribution;
using Vesk.Sdks.Journal;
using Vesk.Sdks.Social;
using Vesk.Services;
using Xunit;

namespace Game.Tests.Config;

/// <summary>Every number of the shipped settings has a range: a value outside it, NaN, an infinity or a wrong type is refused by file and key and the shipped default takes its place.</summary>
public sealed class SettingsRangeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in this order, so the asset copy stands before the log capture
    /// starts; Dispose takes them down in reverse.
    /// </summary>
    private readonly ShippedAssetsCopy m_Assets = new();
    private readonly LogCapture m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        m_Assets.Dispose();
    }

    /// <summary>
    /// One matching error is enough, and further errors do not fail it. The key is matched as a
    /// prefix of the text after the file name, so a message on a longer key with the same start
    /// would pass too.
    /// </summary>
    private void AssertRefused(string file, string key) =>
        Assert.Contains(m_Log.Messages(LogLevel.Error), m => m.StartsWith("configuration " + file + ": " + key, StringComparison.Ordinal) && m.Contains("default", StringComparison.Ordinal));

    /// <summary>
    /// Zero and the negative number are well-formed but not positive; 1e39 is a valid JSON number
    /// beyond the float maximum of about 3.4e38, so it cannot be held as a finite float; the quoted
    /// word and the array are wrong types.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e39")]
    [InlineData("\"fast\"")]
    [InlineData("[10]")]
    public void ARaceSpeedThatCannotMoveARunnerIsRefused(string value)
    {
        // The value goes in raw, so NaN and Infinity reach the loader as bare words rather than
        // strings. Both keys are spoiled before the single load, which shows that refusing the
        // first does not end the checking.
        m_Assets.Replace(ConfigAssets.GAME, "\"playerMoveSpeed\": 10", "\"playerMoveSpeed\": " + value);
        m_Assets.Replace(ConfigAssets.GAME, "\"arcHeightJump\": 2.5", "\"arcHeightJump\": " + value);

        var config = ConfigAssets.LoadGameConfig(SceneLibrary.Default);

        Assert.Equal(10f, config.playerMoveSpeed);
        Assert.Equal(2.5f, config.arcHeightJump);
        AssertRefused("config/game.json", "playerMoveSpeed");
        AssertRefused("config/game.json", "arcHeightJump");
        // The rest of the asset still counts.
        Assert.Equal(3, config.listAIMat.Count);
    }

    /// <summary>
    /// The two parts of meshSize are judged apart, each under its own key. For wavesColumns, 100000
    /// fits an int and fails on range, while 1e12 does not fit one at all. The last row leaves
    /// glossiness intact and adds a misspelt key beside it, so the message must name the unknown
    /// key.
    /// </summary>
    [Theory]
    [InlineData("\"octaves\": 2.315", "\"octaves\": 1e9", "octaves")]
    [InlineData("\"octaves\": 2.315", "\"octaves\": NaN", "octaves")]
    [InlineData("\"meshSize\": { \"x\": 40.0, \"y\": 64.0 }", "\"meshSize\": { \"x\": 2000.0, \"y\": 64.0 }", "meshSize.x")]
    [InlineData("\"meshSize\": { \"x\": 40.0, \"y\": 64.0 }", "\"meshSize\": { \"x\": 40.0, \"y\": -Infinity }", "meshSize.y")]
    [InlineData("\"wavesColumns\": 49", "\"wavesColumns\": 100000", "wavesColumns")]
    [InlineData("\"wavesColumns\": 49", "\"wavesColumns\": 1e12", "wavesColumns")]
    [InlineData("\"frequency\": 2.0", "\"frequency\": \"high\"", "frequency")]
    [InlineData("\"glossiness\": 0.7", "\"glossiness\": null", "glossiness")]
    [InlineData("\"glossiness\": 0.7", "\"glossiness\": 0.7, \"glosiness\": 1", "glosiness")]
    public void AWaterValueOutOfRangeIsRefusedAndTheOthersStay(string shipped, string changed, string key)
    {
        m_Assets.Replace(WaterSettings.ASSET_PATH, shipped, changed);

        var water = WaterSettings.Load();

        AssertRefused("config/water.json", key);
        var defaults = new WaterSettings();
        // This is asserted in every row, including those that leave octaves alone, so it holds
        // only while the class default equals the shipped 2.315.
        Assert.Equal(defaults.octaves, water.octaves);
        // Only the refused part falls back: for meshSize.x the expected vector is the default X
        // with 64, for meshSize.y it is 40 with the default Y, and for other keys it is the
        // shipped 40 and 64.
        Assert.Equal(key.StartsWith("meshSize", StringComparison.Ordinal) ? (key == "meshSize.x" ? new System.Numerics.Vector2(defaults.meshSize.X, 64f) : new System.Numerics.Vector2(40f, defaults.meshSize.Y)) : new System.Numerics.Vector2(40f, 64f), water.meshSize);
        Assert.Equal(key == "wavesColumns" ? defaults.wavesColumns : 49, water.wavesColumns);
        Assert.Equal(key == "frequency" ? defaults.frequency : 2f, water.frequency);
        // The misspelt key glosiness does not equal glossiness, so that row expects the shipped
        // 0.7 rather than the default.
        Assert.Equal(key == "glossiness" ? defaults.glossiness : 0.7f, water.glossiness);
        // Untouched values keep the asset's.
        Assert.Equal(0.16f, water.scale);
    }

    [Theory]
    [InlineData("\"initDelaySeconds\": 0.8", "\"initDelaySeconds\": 1e30", "social.initDelaySeconds")]
    [InlineData("\"initDelaySeconds\": 0.8", "\"initDelaySeconds\": -1", "social.initDelaySeconds")]
    [InlineData("\"initDelaySeconds\": 0.8", "\"initDelaySeconds\": \"soon\"", "social.initDelaySeconds")]
    [InlineData("\"appId\": \"718203994512876\"", "\"appId\": null", "social.appId")]
    [InlineData("\"appId\": \"718203994512876\"", "\"appId\": 42", "social.appId")]
    public void ASocialSdkSettingThatWouldCrashItsThreadIsRefused(string shipped, string changed, string key)
    {
        // The settings file holds initDelaySeconds for more than one SDK. The number in the search
        // text picks the section: 0.8 is the social one, 0.5 the attribution one.
        m_Assets.Replace(SdkSettings.ASSET_PATH, shipped, changed);

        var settings = SdkSettings.Read<SocialSdkSettings>(SocialSdk.SDK_NAME);

        AssertRefused("config/sdks.json", key);
        Assert.Equal(key == "social.appId" ? "" : "718203994512876", settings.appId);
        // The default 0.5 differs from the shipped 0.8, so this tells a real fallback from an edit
        // that had no effect.
        Assert.Equal(key == "social.initDelaySeconds" ? 0.5f : 0.8f, settings.initDelaySeconds);
        Assert.Equal("3f0c6b1e9a4d47c2b8e5d1a07f6c9e21", settings.clientToken);
    }

    [Fact]
    public void AnAttributionDelayOutOfRangeIsRefused()
    {
        m_Assets.Replace(SdkSettings.ASSET_PATH, "\"initDelaySeconds\": 0.5", "\"initDelaySeconds\": Infinity");

        var settings = SdkSettings.Read<AttributionSdkSettings>(AttributionSdk.SDK_NAME);

        // The fallback is the class default 0.3, not the shipped 0.5 that the edit overwrote.
        Assert.Equal(0.3f, settings.initDelaySeconds);
    }

    /// <summary>
    /// A timeout of 0 is refused, so its range starts above zero. 2147483647 is the largest int and
    /// parses well, so only the upper limit on the response size can refuse it; 1e20 does not fit
    /// an int.
    /// </summary>
    [Theory]
    [InlineData("\"bundleVersion\": 1", "\"bundleVersion\": -5", "bundleVersion")]
    [InlineData("\"bundleVersion\": 1", "\"bundleVersion\": 1e20", "bundleVersion")]
    [InlineData("\"httpTimeoutSeconds\": 10", "\"httpTimeoutSeconds\": 1e30", "httpTimeoutSeconds")]
    [InlineData("\"httpTimeoutSeconds\": 10", "\"httpTimeoutSeconds\": 0", "httpTimeoutSeconds")]
    [InlineData("\"httpMaxResponseBytes\": 65536", "\"httpMaxResponseBytes\": -1", "httpMaxResponseBytes")]
    [InlineData("\"httpMaxResponseBytes\": 65536", "\"httpMaxResponseBytes\": 2147483647", "httpMaxResponseBytes")]
    public void AServicesNumberOutOfRangeIsRefused(string shipped, string changed, string key)
    {
        m_Assets.Replace(ServicesConfig.ASSET_PATH, shipped, changed);

        var config = ServicesConfig.Load();

        AssertRefused("config/services.json", key);
        // The default 0 differs from the shipped 1, whereas the timeout and the response size have
        // defaults equal to their shipped numbers and need no such choice below.
        Assert.Equal(key == "bundleVersion" ? 0 : 1, config.bundleVersion);
        Assert.Equal(10f, config.httpTimeoutSeconds);
        Assert.Equal(65536, config.httpMaxResponseBytes);
        Assert.Equal("https://api.hoprace.example", config.timeServerHost);
    }

    // The ad network stand-in's section: shipped text, changed text, the key refused; the value falls back to its default.
    [Theory]
    [InlineData("\"fillRate\": 1.0", "\"fillRate\": 1.5", "adNetwork.fillRate")]
    [InlineData("\"loadLatencySeconds\": 0.4", "\"loadLatencySeconds\": -2", "adNetwork.loadLatencySeconds")]
    [InlineData("\"videoSeconds\": 5", "\"videoSeconds\": 1e9", "adNetwork.videoSeconds")]
    public void AnAdNetworkValueOutOfRangeIsRefused(string shipped, string changed, string key)
    {
        m_Assets.Replace(ServicesConfig.ASSET_PATH, shipped, changed);

        var settings = ServicesConfig.Load().adNetwork;

        AssertRefused("config/services.json", key);
        // One tuple serves all three rows because these defaults equal the shipped numbers: the
        // refused value gets there by its fallback, the other two straight from the asset.
        Assert.Equal((1f, 0.4f, 5f), (settings.fillRate, settings.loadLatencySeconds, settings.videoSeconds));
    }

    [Fact]
    public void TheShippedSettingsAreAllInRange()
    {
        // The returned objects are dropped because the loaders report through the log; a shipped
        // value outside its range would leave an error there.
        ConfigAssets.LoadGameConfig(SceneLibrary.Default);
        ConfigAssets.LoadObstacleConfig(SceneLibrary.Default);
        ConfigAssets.LoadEffectConfig(SceneLibrary.Default);
        WaterSettings.Load();
        ServicesConfig.Load();
        SdkSettings.Read<SocialSdkSettings>(SocialSdk.SDK_NAME);
        SdkSettings.Read<AttributionSdkSettings>(AttributionSdk.SDK_NAME);

        Assert.Empty(m_Log.Messages(LogLevel.Error));
        // Warnings count as well, so the shipped files must load without even a minor complaint.
        Assert.Empty(m_Log.Messages(LogLevel.Warning));
    }
}
