/*
 * Feeds mutated samples of valid text to each reader and fails if an exception gets out. The cases
 * come from a generator given a seed, a count and the samples to start from, so a failure can be
 * repeated. One shared loop runs them all and gathers the failures; the key reader and the
 * preference file need a little more around it, the one for its permitted refusal, the other for a
 * real file on disk.
 */
using Game.Tests.Services;
using HopRace.Gameplay;
using HopRace.Scene;
using HopRace.Water;
using Vesk.Engine;
using Vesk.Sdks.Journal;
using Vesk.Sdks.Social;
using Vesk.Services;
using Vesk.Services.Data;
using Vesk.Services.Location;
using Vesk.Services.ServerTime;
using Xunit;

namespace Game.Tests.Config;

/// <summary>
/// The readers of outside text (server time, location answers, configuration assets, the preference file)
/// fed a few thousand random and hostile inputs from fixed seeds: none may throw out of its operation.
/// </summary>
public sealed class AdversarialInputTests : IDisposable
{
    private const int CASES = 3000;

    /// <summary>
    /// Captures the log while a test runs, since readers may report thousands of rejected texts; it
    /// is released after each test.
    /// </summary>
    private readonly LogCapture m_Log = new();

    public void Dispose() => m_Log.Dispose();

    private static string Shipped(string relativePath) => File.ReadAllText(Assets.PathOf(relativePath));

    // Runs every case and reports the first few that threw, with the input that did it.
    private static void Survives(IEnumerable<string> cases, Action<string> read)
    {
        // Goes on after a failure, so one run shows several bad inputs. Five messages with at most
        // 200 characters of input each keep the report readable, and a single one is enough to
        // fail.
        var failures = new List<string>();
        foreach (var text in cases)
        {
            try
            {
                read(text);
            }
            catch (Exception exception)
            {
                if (failures.Count < 5) failures.Add(exception.GetType().Name + ": " + exception.Message + " <- " + text[..Math.Min(text.Length, 200)]);
            }
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void TheServerTimeReaderNeverThrows()
    {
        var accepted = 0;
        Survives(AdversarialText.Cases(1, CASES, "1735689600", " -86400 \n", "+0", "9223372036854775807", "253402300799"), text =>
        {
            if (TimeServerModule.TryReadTime(text, out _)) accepted++;
        });
        // Some mutations stay numbers; they must still read.
        Assert.InRange(accepted, 1, CASES - 1);
    }

    [Fact]
    public void TheLocationReaderNeverThrows()
    {
        using var routines = new RoutineHost();
        var location = new UserLocationIP(routines.Behaviour, new JsonDotNetModule(), "http://127.0.0.1:9");

        // The text goes straight to the reading step, so no answer from the address above is
        // needed.
        Survives(AdversarialText.Cases(2, CASES,
            "{\"ipAddress\":\"203.0.113.9\",\"countryCode\":\"DE\",\"countryName\":\"Germany\",\"region\":\"BE\"}",
            "{'countryCode':'fr'}", "null", "[]", "{\"countryCode\":{\"nested\":[1,2]}}"), text => location.Read(text));
    }

    [Fact]
    public void TheRaceConfigurationReadersNeverThrow()
    {
        // Validation runs inside the case too, because text that parses can still hold values that
        // trip the checks after it.
        Survives(AdversarialText.Cases(3, CASES, Shipped(ConfigAssets.GAME)), text => ConfigAssets.Parse<GameConfig>(text, ConfigAssets.GAME, SceneLibrary.Default).Validate(new ConfigCheck(ConfigAssets.GAME)));
        // Each text goes to both readers, so each also meets mutations of the other's asset,
        // well-formed but of the wrong shape.
        Survives(AdversarialText.Cases(4, CASES, Shipped(ConfigAssets.OBSTACLES), Shipped(ConfigAssets.EFFECTS)), text =>
        {
            ConfigAssets.Parse<ObstacleConfig>(text, ConfigAssets.OBSTACLES, SceneLibrary.Default);
            ConfigAssets.Parse<EffectConfig>(text, ConfigAssets.EFFECTS, SceneLibrary.Default);
        });
    }

    [Fact]
    public void TheWaterServicesAndSdkReadersNeverThrow()
    {
        Survives(AdversarialText.Cases(5, CASES, Shipped(WaterSettings.ASSET_PATH)), text => WaterSettings.Parse(text));
        Survives(AdversarialText.Cases(6, CASES, Shipped(ServicesConfig.ASSET_PATH)), text => ServicesConfig.Parse(text));
        Survives(AdversarialText.Cases(7, CASES, Shipped(SdkSettings.ASSET_PATH)), text => SdkSettings.Parse<SocialSdkSettings>(text, SocialSdk.SDK_NAME));
    }

    [Fact]
    public void TheKeyMaterialReaderOnlyEverRefusesWithItsOwnError()
    {
        Survives(AdversarialText.Cases(8, CASES, Shipped(SecureStoreKeys.ASSET_PATH)), text =>
        {
            // Only a FormatException is accepted here; any other type passes through to the shared
            // loop and counts as a failure.
            try
            {
                SecureStoreKeys.Parse(text);
            }
            catch (FormatException)
            {
                // The refusal it promises.
            }
        });
    }

    [Fact]
    public void ThePreferenceFileAndTheSecureRecordsNeverThrowOnLoad()
    {
        using var folder = new TempDataFolder();
        var secure = new SecurePlayerPrefsModule(new JsonDotNetModule(), SecureStoreKeys.Load());
        // Stores a real record first, so the sample to be damaged contains a secure entry and not
        // just an empty file.
        secure.SetObject(DataController.PLAYER_DATA_KEY, new PlayerSecret { level = 9 });
        Preferences.Save();
        var sample = File.ReadAllText(folder.PreferencesFile);

        Survives(AdversarialText.Cases(9, 1000, sample), text =>
        {
            // As bytes: a lone surrogate becomes the replacement character, as on a real disk.
            File.WriteAllBytes(folder.PreferencesFile, System.Text.Encoding.UTF8.GetBytes(text));
            // Reopened after each write, so the load works on the damaged text and not on values
            // still held from the case before.
            folder.Open();
            new SecurePlayerPrefsModule(new JsonDotNetModule(), SecureStoreKeys.Load()).GetObject(DataController.PLAYER_DATA_KEY, new PlayerSecret());
        });
        // Damaged copies stay bounded however many there were.
        Assert.True(Quarantine.CopiesOf(folder.PreferencesFile).Length <= Quarantine.MAX_COPIES);
    }
}
