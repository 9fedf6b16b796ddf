/*
 * Checks what follows the end of a race: the place, the time, the gold and the button on the
 * result screen. The first test plays a whole level in a ScreenScene and takes its times from the
 * events raised on the way. The place and gold tests instead arrange a RaceScene and raise
 * GAME_OVER themselves, then read the result controller and the gold in Secret. RaceClock's text
 * is checked on its own, and Seconds turns such a text back into a number.
 */
using System.Globalization;
using Game.Tests.Gameplay;
using Game.Tests.Services;
using HopRace.Gameplay;
using HopRace.UI;
using HopRace.Wardrobe;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.UI;

public class RaceResultTests
{
    // A holding player wins level 1; one who never holds stays on the first point while the three computer runners go on.
    [Theory]
    [InlineData(true, "1st", "NEXT", 50, 2)]
    [InlineData(false, "4th", "RETRY", 10, 1)]
    public void TheResultTellsThePlaceTheTimeFromGoAndTheGoldWhichCountsUpAndTheButtonFitsTheOutcome(bool hold, string place, string button, int gold, int levelAfter)
    {
        // An editor run writes its analytics to the log, where the earn_gold event is looked up
        // below.
        using var scene = new ScreenScene(1, isEditor: true);
        using var log = new LogCapture();
        float goAt = -1f, endAt = -1f;
        scene.Log.OnEvent = (name, param) =>
        {
            // The countdown event that carries 0 is the moment of "Go!"; the race time is measured
            // from there to GAME_OVER.
            if (name == EventList.GamePlay.COUNT_DOWN && param.sender is 0) goAt = Time.ScaledTime;
            if (name == EventList.GamePlay.GAME_OVER) endAt = Time.ScaledTime;
        };
        var result = scene.Result;
        if (hold)
        {
            scene.HoldToTheEnd();
        }
        else
        {
            scene.StartRace();
            Assert.True(scene.StepUntil(() => ScreenScene.IsShown(result), 90f), "the race never ended");
        }

        Assert.Equal(place, result.txtPlace.Value);
        Assert.Equal(button, result.txtNext.Value);
        // Play starts a quarter second after "Go!"; the countdown is not race time.
        Assert.InRange(Seconds(result.txtTime.Value), endAt - goAt - 0.25f - 2.5f * ScreenScene.FRAME, endAt - goAt - 0.25f + 1.5f * ScreenScene.FRAME);
        // The gold is paid at once and counted up on the screen, from the gold before.
        Assert.Equal(100 + gold, scene.Race.Secret.gold);
        // Read as soon as the result is up, while the count is still under way; once the next
        // button shows, both counters must have reached their ends.
        Assert.True(result.goldWon.Value < gold, "the gold won showed whole at once");
        Assert.True(scene.StepUntil(() => ScreenScene.IsShown(result.btnNext), 2f));
        Assert.Equal(gold, result.goldWon.Value);
        Assert.Equal(100 + gold, result.goldTotal.Value);
        var messages = log.Messages();
        var earned = messages.IndexOf("AnalyticMockEvent: " + RaceResultController.EARN_EVENT);
        Assert.True(earned >= 0, "no earn_gold event");
        // The level sent is the one just raced, 1 in both cases, even though a win moves on to 2.
        // The place goes out as its bare digit, "1" from "1st".
        Assert.Equal(new[] { "Param key: level", "Param value: 1", "Param key: place", "Param value: " + place[..1] }, messages.GetRange(earned + 1, 4));

        scene.Tap(result.btnNext);
        scene.Step(3);

        // RETRY plays the lost level again; NEXT goes on to the next one.
        Assert.Equal(levelAfter, scene.Race.Secret.level);
        Assert.Equal("Level: " + levelAfter, scene.UI.txtLevel.Value);
        Assert.True(ScreenScene.IsShown(scene.InGame.btnStart));
    }

    // Points along each lane, -1 standing on the finish; the player's place and the gold it pays.
    [Theory]
    [InlineData(5, -1, 8, 2, false, false, 3, 20)]
    [InlineData(9, -1, 8, 2, false, false, 2, 30)]
    [InlineData(1, -1, 8, 2, false, true, 4, 20)]
    [InlineData(5, -1, 5, 5, false, false, 2, 30)]
    [InlineData(-1, -1, 0, 0, false, false, 2, 30)]
    [InlineData(-1, 9, 12, 3, true, true, 1, 100)]
    public void ThePlaceFollowsTheFinisherThenEachRunnersWayToTheFinishAndPaysItsGold(int main, int ai0, int ai1, int ai2, bool isWin, bool isDoubleJump, int place, int gold)
    {
        // In the first row ai0 has finished, ai1 is on point 8 and the player on 5, which makes
        // third place and 20 gold. Three runners level on point 5 leave the player second, so a
        // tie goes to the player. With the player and ai0 both on the finish, isWin false still
        // puts the player second. Double jump doubles the pay: fourth place gives 20 instead of
        // 10, first 100 instead of 50.
        using var race = new RaceScene(3);
        var points = new[] { main, ai0, ai1, ai2 };
        for (var i = 0; i < race.Runners.Count; i++)
        {
            var runner = race.Runners[i];
            if (points[i] < 0) runner.playerTrans.Position = runner.winnerPos;
            else RaceScene.PlaceOn(runner, points[i]);
        }
        race.Model.isDoubleJump = isDoubleJump;
        race.Secret.gold = 7;

        // The place and the gold are worked out while the event is being raised, so they can be
        // read right after it without a step.
        EventController.RaiseEvent(EventList.GamePlay.GAME_OVER, new EventParam(isWin));

        var results = Controllers.Get<RaceResultController>()!;
        Assert.Equal(place, results.LastPlace);
        Assert.Equal(new[] { "1st", "2nd", "3rd", "4th" }[place - 1], Pool.Get<UIGroup>()!.gameOverGroup.txtPlace.Value);
        Assert.Equal(7 + gold, race.Secret.gold);
    }

    [Fact]
    public void GoldStopsAtTheMostTheCountersShow()
    {
        using var race = new RaceScene(3);
        race.Secret.gold = 9_999_990;

        EventController.RaiseEvent(EventList.GamePlay.GAME_OVER, new EventParam(true));

        // A win pays 50, which would make 10,000,040. The total stops at 9,999,999, and LastGold
        // holds the 9 really added.
        Assert.Equal(9_999_999, race.Secret.gold);
        Assert.Equal(9, Controllers.Get<RaceResultController>()!.LastGold);
    }

    /// <summary>
    /// Rounding to hundredths has to come before the split into minutes, or 59.999 would read
    /// 0:60.00. Negative time reads as zero, and minutes run on past an hour: 6012.5 is 100 minutes
    /// and 12.5 seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(18.754f, "0:18.75")]
    [InlineData(59.999f, "1:00.00")]
    [InlineData(65.25f, "1:05.25")]
    [InlineData(-3f, "0:00.00")]
    [InlineData(600f, "10:00.00")]
    [InlineData(6012.5f, "100:12.50")]
    public void TheRaceTimeReadsMinutesSecondsAndHundredths(float seconds, string text)
    {
        Assert.Equal(text, RaceClock.Format(seconds));
        Assert.Equal("Time " + text, RaceClock.Format("Time ", seconds));
    }

    /// <summary>
    /// Undoes RaceClock.Format for a label that begins with "Time ": "Time 1:05.25" gives 1 * 60 +
    /// 5.25 = 65.25.
    /// </summary>
    private static float Seconds(string label)
    {
        var clock = label["Time ".Length..];
        var colon = clock.IndexOf(':');
        return int.Parse(clock[..colon], CultureInfo.InvariantCulture) * 60f + float.Parse(clock[(colon + 1)..], CultureInfo.InvariantCulture);
    }
}
