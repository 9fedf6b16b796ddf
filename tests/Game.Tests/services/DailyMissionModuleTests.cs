/*
 * Checks the daily mission module against a clock the tests move by hand: progress, claims, the
 * reset at 4 o'clock and what gets stored. Make builds a module over the shared m_Data store, so a
 * second Make in one test stands for a later start that reads what the first one saved. Tests that
 * cross a day call SaveLastDay first, change m_Now and then read a value, since it is the read
 * that brings the reset about. xUnit creates a new instance of the class for each test, so neither
 * clock nor folder carries over.
 */
using Vesk.Engine;
using Vesk.Services.Data;
using Vesk.Services.Missions;
using Xunit;

namespace Game.Tests.Services;

public sealed class DailyMissionModuleTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the temporary folder is in place before the
    /// store below it is built.
    /// </summary>
    private readonly TempDataFolder m_Folder = new();
    private readonly PlayerPrefsModule m_Data = new(new JsonDotNetModule());
    private DateTime m_Now = new(2025, 3, 10, 23, 0, 0, DateTimeKind.Local);

    public void Dispose() => m_Folder.Dispose();

    private static DailyMissionConfig Mission(string name, int condition = 5) => new() { KeyName = name, ConditionValue = condition, RewardEarn = 50, SkipCost = 10, IsCanSkip = true };

    private DailyMissionModule Make(params DailyMissionConfig[] configs)
    {
        // The lambda reads m_Now at each call, so assigning the field later also moves the time
        // for modules already built. The 4 is the hour at which a new mission day starts.
        var module = new DailyMissionModule("Missions", "MissionsLastDay", 4, m_Data, () => m_Now);
        module.SetConfig(configs);
        return module;
    }

    /// <summary>
    /// Progress is made at 23:00 on 10 March and read on 11 March. At 02:00 and 03:59 the 3 is
    /// still there; at exactly 04:00 it is 0, so the change hour itself already belongs to the new
    /// day.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 3)]
    [InlineData(5, 0, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(3, 59, 3)]
    public void ProgressStartsAgainOnTheNextDayOnlyFromTheChangeHour(int hour, int minute, int expected)
    {
        var missions = Make(Mission("jump"));
        missions.SaveLastDay();
        missions.AddValue("jump", 3);

        m_Now = new DateTime(2025, 3, 11, hour, minute, 0, DateTimeKind.Local);

        Assert.Equal(expected, missions.GetValue("jump"));
    }

    [Fact]
    public void TheSameDayOfTheYearAYearLaterIsNoNewDay()
    {
        var missions = Make(Mission("jump"));
        missions.SaveLastDay();
        missions.AddValue("jump", 2);

        // Moves the clock to 10 March 2026, which is day 69 of its year just as in 2025, and the 2
        // stays.
        m_Now = m_Now.AddYears(1);

        Assert.Equal(2, missions.GetValue("jump"));
    }

    [Fact]
    public void AResetStoresTheEmptiedMapAndTheNewDayAtOnce()
    {
        var missions = Make(Mission("jump"));
        missions.SaveLastDay();
        missions.AddValue("jump", 4);
        missions.SaveData();

        m_Now = new DateTime(2025, 3, 11, 9, 0, 0, DateTimeKind.Local);
        // This read performs the reset. SaveData is not called after it, so the 0 and the new day
        // seen by the reloaded module must have been stored by the reset itself; otherwise the
        // saved 4 would come back.
        Assert.Equal(0, missions.GetValue("jump"));

        var reloaded = Make(Mission("jump"));
        Assert.Equal(0, reloaded.GetValue("jump"));
        Assert.Equal(m_Now, reloaded.LoadLastDay());
    }

    [Fact]
    public void ACompletedMissionIsUnclaimedUntilItsRewardIsClaimed()
    {
        var missions = Make(Mission("jump", condition: 5));

        missions.AddValue("jump", 3);
        Assert.False(missions.IsProgressDone("jump"));
        // The second 3 brings the counter to 6, past the condition of 5, so a mission is done
        // without hitting its condition exactly.
        missions.AddValue("jump", 3);

        Assert.True(missions.IsProgressDone("jump"));
        Assert.True(missions.IsRewardUnClaim("jump"));
        missions.ClaimReward("jump");
        Assert.True(missions.IsClaimedReward("jump"));
        Assert.False(missions.IsRewardUnClaim("jump"));
        Assert.Equal((5, 50, 10, true), (missions.GetConditionValue("jump"), missions.GetReward("jump"), missions.GetSkipCost("jump"), missions.IsCanSkip("jump")));
    }

    [Fact]
    public void SetValueIfHigherNeverLowersTheCounter()
    {
        var missions = Make(Mission("jump"));
        missions.SetValue("jump", 4);

        missions.SetValueIfHigher("jump", 2);
        Assert.Equal(4, missions.GetValue("jump"));
        missions.SetValueIfHigher("jump", 6);
        Assert.Equal(6, missions.GetValue("jump"));
    }

    /// <summary>
    /// At 03:30 half an hour is left, 1800 seconds. At exactly 04:00 the answer is a full day,
    /// 86400, and not 0. At 23:59:59 it is one second plus the four hours after midnight, 14401.
    /// </summary>
    [Theory]
    [InlineData(3, 30, 0, 1800u)]
    [InlineData(4, 0, 0, 86400u)]
    [InlineData(0, 0, 0, 14400u)]
    [InlineData(23, 59, 59, 14401u)]
    public void TheRemainingTimeCountsToTheNextFourOClock(int hour, int minute, int second, uint expected)
    {
        var missions = Make(Mission("jump"));
        m_Now = new DateTime(2025, 3, 10, hour, minute, second, DateTimeKind.Local);

        Assert.Equal(expected, missions.GetSecondsRemainTime());
    }

    [Fact]
    public void AnUndefinedMissionIsRejectedWithAnErrorAndANeutralAnswer()
    {
        using var log = new LogCapture();
        var missions = Make(Mission("jump"));

        missions.AddValue("swim", 3);
        missions.ClaimReward("swim");

        Assert.Equal(0, missions.GetValue("swim"));
        Assert.False(missions.IsProgressDone("swim"));
        Assert.False(missions.IsRewardUnClaim("swim"));
        Assert.Equal(0, missions.GetReward("swim"));
        Assert.False(missions.IsCanSkip("swim"));
        Assert.Contains("daily mission swim is not defined", log.Messages(LogLevel.Error));
        // Saving after the rejected calls shows that they left no record behind for the unknown
        // name.
        missions.SaveData();
        Assert.DoesNotContain("swim", m_Data.GetString("Missions", ""));
    }

    [Fact]
    public void AStoredMapMissingALaterMissionIsCompleted()
    {
        var first = Make(Mission("jump"));
        first.AddValue("jump", 2);
        first.SaveData();

        // The stored map knows only jump, so the module has to add a record for win while keeping
        // the 2 already counted for jump.
        var later = Make(Mission("jump"), Mission("win", condition: 1));
        later.AddValue("win", 1);

        Assert.Equal(2, later.GetValue("jump"));
        Assert.True(later.IsProgressDone("win"));
        later.SaveData();
        // The third module is built only after the save and the reopening of the folder, so its 1
        // has to come from stored data and not from the second module's memory.
        m_Folder.Open();
        Assert.Equal(1, Make(Mission("jump"), Mission("win", condition: 1)).GetValue("win"));
    }
}
