/*
 * Checks the player's stored record and the shared objects the game starts from: defaults on first
 * launch, loading, version stamping, level limits, and the reset of the model. Tests about storage
 * use a temporary folder of their own, write a record there, and open a RaceScene on it to see
 * what is loaded. Host.Pause is the step that writes the record back, so it comes before any read
 * of the stored copy.
 */
using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;
using Vesk.Services;
using Vesk.Services.Data;
using Xunit;

namespace Game.Tests.Gameplay;

public class PlayerRecordTests
{
    [Fact]
    public void AFirstLaunchStartsAtLevelOneWithTheDefaultRecordAndTheRunningVersion()
    {
        using var race = new RaceScene();

        Assert.Equal(1, race.Secret.level);
        Assert.Equal(100, race.Secret.gold);
        Assert.False(race.Secret.isNoAds);
        Assert.Equal(Application.Version, race.Secret.lastVersion);
    }

    [Fact]
    public void AStoredRecordIsLoadedAndStampedWithTheRunningVersion()
    {
        // A new name for each run, so no record from another test or an earlier run can be loaded.
        var folder = Path.Combine(Path.GetTempPath(), "hoprace-race-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new RaceScene(dataFolder: folder))
            {
                first.Secret.level = 7;
                first.Secret.gold = 35;
                // An old version is saved on purpose. The check after the block proves it reached
                // the store, so the running version seen later must come from loading.
                first.Secret.lastVersion = "0.1.0";
                first.Host.Pause();
            }
            Assert.Equal("0.1.0", StoredVersion(folder));

            using var second = new RaceScene(dataFolder: folder);

            Assert.Equal(7, second.Secret.level);
            Assert.Equal(35, second.Secret.gold);
            Assert.Equal(Application.Version, second.Secret.lastVersion);
            // The level that was stored is the one built.
            Assert.Equal(4, second.Obstacles.Count);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
                // An SDK worker may still be appending.
            }
        }
    }

    [Fact]
    public void TheDataControllerPublishesOneModelAndTheConfigurationsBeforeTheOthersWake()
    {
        using var race = new RaceScene();
        var data = Controllers.Get<DataController>()!;

        Assert.Same(data.m_GameConfig, Pool.Get<GameConfig>());
        Assert.Same(data.m_ObstacleCofig, Pool.Get<ObstacleConfig>());
        Assert.Same(data.m_EffectConfig, Pool.Get<EffectConfig>());
        Assert.Same(Controllers.Get<ServicesController>()!.Config, Pool.Get<ServicesConfig>());
        // The spawner read the same model and record: it built the level into them.
        Assert.Same(race.Model, Pool.Get<HopRace.Gameplay.Game>());
        Assert.Equal(4, race.Model.dictPlayer.Count);
    }

    [Fact]
    public void TwoResetsAtOneLevelGiveGeneratorsWithTheSameSequence()
    {
        using var race = new RaceScene(level: 12);

        race.Model.OnReset();
        // ToList draws the numbers at once. A lazy sequence would run after the second reset and
        // read the new generator instead.
        var first = Enumerable.Range(0, 20).Select(_ => race.Model.random!.Next(1000)).ToList();
        race.Model.OnReset();
        var second = Enumerable.Range(0, 20).Select(_ => race.Model.random!.Next(1000)).ToList();

        Assert.Equal(first, second);
        // A reset leaves the model empty and builds nothing; the level comes back only with a new
        // build.
        Assert.Empty(race.Model.dictPlayer);
        Assert.Empty(race.Model.dictObstacle);
        Assert.Null(race.Model.sessionRoad);
    }

    // A stored level is brought into range when loaded, and a win at the top never wraps it negative.
    [Theory]
    [InlineData(int.MaxValue, 999_999, 999_999)]
    [InlineData(999_999, 999_999, 999_999)]
    [InlineData(999_998, 999_998, 999_999)]
    [InlineData(0, 1, 2)]
    [InlineData(int.MinValue, 1, 2)]
    [InlineData(41, 41, 42)]
    public void AStoredLevelIsClampedAndAWinKeepsItInRange(int stored, int loaded, int afterWin)
    {
        var folder = Path.Combine(Path.GetTempPath(), "hoprace-race-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The record is written before the scene exists, since the scene loads it while
            // starting.
            Preferences.Open(folder);
            var data = new SecurePlayerPrefsModule(new JsonDotNetModule(), SecureStoreKeys.Load());
            data.SetObject(DataController.PLAYER_DATA_KEY, new PlayerSecret { level = stored });
            data.Save();

            using var race = new RaceScene(dataFolder: folder);
            Assert.Equal(loaded, race.Secret.level);
            // The true argument reports a win, which raises the level by one up to 999,999: 41
            // becomes 42, while 999,999 stays.
            EventController.RaiseEvent(EventList.GamePlay.GAME_OVER, new EventParam(true));
            race.Host.Pause();

            Assert.Equal(afterWin, race.Secret.level);
            // Reads the stored copy too, so the limit is proved for what the next launch will
            // load.
            Assert.Equal(afterWin, race.StoredRecord()!.level);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
                // An SDK worker may still be appending.
            }
        }
    }

    private static string? StoredVersion(string folder)
    {
        // Points the preferences at the folder again, so call it only after the scene using them
        // is disposed. The result is null when no record is stored.
        Preferences.Open(folder);
        var data = new SecurePlayerPrefsModule(new JsonDotNetModule(), SecureStoreKeys.Load());
        return data.GetObject<PlayerSecret?>(DataController.PLAYER_DATA_KEY, null)?.lastVersion;
    }
}
