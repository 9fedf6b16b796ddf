/*
 * Checks what the end of a race changes: who hears of it and when, the stored level, and the
 * runners and obstacles afterwards. The tests build a RaceScene, set it in play, and put a runner
 * on point 14 of its lane, from where one OnSetupMovement carries it to the finish. Game time
 * passes as the test steps the host, so a test steps until the end shows in the log or the model
 * and then asserts. The event log sits last under the bus, so what it sees is the state the
 * handlers before it left.
 */
using System.Numerics;
using HopRace.Gameplay;
using Vesk;
using Xunit;

namespace Game.Tests.Gameplay;

public class RaceEndTests
{
    [Fact]
    public void TheFinisherEndsTheRaceOnceBeforeAnyRunnerHearsOfItAndARunnerOnItsFinalJumpIsSentBack()
    {
        using var race = new RaceScene(level: 1);
        race.Play();
        var main = race.Main;
        var chaser = race.Runners[1];
        var seenAtGameOver = new List<string>();
        // The state is noted while the event is being delivered; read after the step, it could
        // already include what the runners did in answer.
        race.Log.OnEvent = (name, _) =>
        {
            if (name != EventList.GamePlay.GAME_OVER) return;
            seenAtGameOver.Add(race.Model.gameState + " win:" + main.playerAnim.IsTriggerSet(Player.TRIGGER_WIN) + " chaser end step:" + chaser.isEndStep
                + " landings:" + race.Log.Count(EventList.GamePlay.ON_PLAYER_JUMP_DONE));
        };
        // Both jump for the finish together; the main runner's lane is nearer to it.
        RaceScene.PlaceOn(main, 14);
        RaceScene.PlaceOn(chaser, 14);
        main.OnSetupMovement();
        chaser.OnSetupMovement();
        // Drops the start-up events, so the counts below cover just these two jumps.
        race.Log.Clear();

        Assert.True(race.StepUntil(() => race.Log.Count(EventList.GamePlay.GAME_OVER) > 0, 3f));
        // Time for the winner to land and the chaser to be carried back, and for a second
        // GAME_OVER to show up if one were raised.
        race.StepSeconds(5f);

        // The handlers before the log have set the state; no runner has been told yet.
        Assert.Equal(new[] { "GameOver win:False chaser end step:True landings:0" }, seenAtGameOver);
        Assert.Equal(1, race.Log.Count(EventList.GamePlay.GAME_OVER));
        var done = race.Log.Events.First(e => e.Name == EventList.GamePlay.ON_PLAYER_JUMP_DONE && e.Param.sender == main);
        // The landing is reported at the foot of the runner: its finish position less
        // STAND_HEIGHT.
        Assert.Equal(main.winnerPos - new Vector3(0f, Player.STAND_HEIGHT, 0f), done.Param.point);
        Assert.Equal("win", main.playerAnim.CurrentStateName);
        Assert.False(chaser.isEndStep);
        Assert.Equal(chaser.listPos[14], chaser.targetPos);
        Assert.Equal(14, chaser.posIndex);
        Assert.NotEqual(chaser.winnerPos, chaser.playerTrans.Position);
        Assert.All(race.Runners.Skip(1), r => Assert.Contains(r.playerAnim.CurrentStateName, new[] { "fall", "sad" }));
    }

    /// <summary>
    /// Runner 0 is the main runner, so its finish sends true and level 3 becomes 4; runner 2 is a
    /// computer runner, so its finish sends false and the level stays 3.
    /// </summary>
    [Theory]
    [InlineData(0, true, 4)]
    [InlineData(2, false, 3)]
    public void AWonRaceRaisesTheLevelByOneAndALostOneLeavesIt(int finisher, bool expectedSender, int expectedLevel)
    {
        using var race = new RaceScene(level: 3);
        race.Play();
        var runner = race.Runners[finisher];
        RaceScene.PlaceOn(runner, 14);

        runner.OnSetupMovement();
        Assert.True(race.StepUntil(() => race.Log.Count(EventList.GamePlay.GAME_OVER) > 0, 3f));

        // Single also fails the test if the race ended twice.
        Assert.Equal(expectedSender, race.Log.Payloads(EventList.GamePlay.GAME_OVER).Single().sender);
        Assert.Equal(GameState.GameOver, race.Model.gameState);
        Assert.Equal(expectedLevel, race.Secret.level);
    }

    [Fact]
    public void AfterTheRaceTheComputerRunnersAndTheObstaclesStandStill()
    {
        using var race = new RaceScene(level: 10);
        race.Play();
        race.StepSeconds(1f);
        RaceScene.PlaceOn(race.Main, 14);
        race.Main.OnSetupMovement();
        Assert.True(race.StepUntil(() => race.Model.gameState == GameState.GameOver, 3f));
        // Jumps and falls under way at the end get time to finish before the snapshot.
        race.StepSeconds(1.5f);
        // Position and rotation are compared as text; an obstacle without a sub part adds nothing
        // to its entry.
        var obstacles = race.Obstacles.Select(o => o.obsActionTransMain.Position.ToString() + o.obsActionTransSub?.LocalRotation).ToList();
        var points = race.Runners.Select(r => r.posIndex).ToList();

        race.StepSeconds(3f);

        Assert.Equal(obstacles, race.Obstacles.Select(o => o.obsActionTransMain.Position.ToString() + o.obsActionTransSub?.LocalRotation));
        Assert.Equal(points, race.Runners.Select(r => r.posIndex));
    }

    public enum Leaving
    {
        Pause,
        Quit,
    }

    [Theory]
    [InlineData(Leaving.Pause)]
    [InlineData(Leaving.Quit)]
    public void TheLevelWonIsStoredOnlyWhenTheAppPausesOrQuits(Leaving leaving)
    {
        // A folder named by the test is not owned by the scene, so the record outlives the first
        // scene and the finally block has to delete it.
        var folder = Path.Combine(Path.GetTempPath(), "hoprace-race-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var race = new RaceScene(dataFolder: folder))
            {
                race.Play();
                RaceScene.PlaceOn(race.Main, 14);
                race.Main.OnSetupMovement();
                Assert.True(race.StepUntil(() => race.Model.gameState == GameState.GameOver, 3f));
                Assert.Equal(2, race.Secret.level);
                race.StepSeconds(1f);

                // Killed now, the win would be lost: nothing was written.
                Assert.Null(race.StoredRecord());

                if (leaving == Leaving.Pause)
                {
                    race.Host.Pause();
                    Assert.Equal(2, race.StoredRecord()!.level);
                    // Resuming writes nothing.
                    race.Secret.level = 9;
                    race.Host.Resume();
                    Assert.Equal(2, race.StoredRecord()!.level);
                    race.Secret.level = 2;
                }
                else
                {
                    race.Host.Quit();
                }
            }

            // No level is asked for, so this scene starts from the stored one. It is disposed at
            // the end of the try block, before the folder is deleted.
            using var next = new RaceScene(dataFolder: folder);
            Assert.Equal(2, next.Secret.level);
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
}
