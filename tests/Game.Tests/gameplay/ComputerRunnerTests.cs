/*
 * Checks when computer runners decide to jump. Each one counts time up to a wait drawn between
 * half its scale and the whole of it, where the scale comes from the model's delayJumpAI. Some
 * tests call OnAIMove directly with a chosen time to reach a single case, while others start the
 * race and step frames. The main runner is the first in the list and has to stay off this timer.
 */
using Xunit;

namespace Game.Tests.Gameplay;

public class ComputerRunnerTests
{
    /// <summary>
    /// The rows show a bound from 0.5 to 1: 0.69 is kept, 0.2 is raised to 0.5 and 2 is cut to 1.
    /// With 0.2 the waits therefore lie between 0.25 and 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.69f, 0.69f)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(2f, 1f)]
    public void NewRunnersTakeTheSharedWaitBoundClampedAndWaitBetweenHalfOfItAndIt(float delayJumpAI, float expectedScale)
    {
        using var race = new RaceScene();
        race.Model.delayJumpAI = delayJumpAI;

        for (var level = 0; level < 10; level++)
        {
            // The scene was built before the bound was set, so a restart is needed to get runners
            // that take it over.
            race.Restart();
            Assert.All(race.Runners, r =>
            {
                Assert.Equal(expectedScale, r.timeNextJumpScale);
                Assert.InRange(r.timeNextJump, expectedScale / 2f, expectedScale);
            });
            foreach (var runner in race.Runners)
            {
                for (var i = 0; i < 20; i++)
                {
                    runner.OnSetupNextTimeJump();
                    Assert.InRange(runner.timeNextJump, expectedScale / 2f, expectedScale);
                }
            }
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void TheDeveloperBoundReachesTheRunnersOfTheLevelUnclamped(float scale)
    {
        using var race = new RaceScene();

        // The existing runners take the value as it is: 2 stays 2 and gives waits from 1 to 2,
        // where a new level would cut it to 1.
        race.Model.OnresetResetAINextJumpTimeScale(scale);

        Assert.Equal(scale, race.Model.delayJumpAI);
        Assert.All(race.Runners, r =>
        {
            Assert.Equal(scale, r.timeNextJumpScale);
            Assert.InRange(r.timeNextJump, scale / 2f, scale);
        });
    }

    [Fact]
    public void AWaitSpentDuringTheJumpAnimationIsDroppedNotCarriedOver()
    {
        using var race = new RaceScene();
        var runner = race.Runners[1];
        race.JumpAndLand(runner);
        Assert.True(runner.isPlayingAnim);
        // The wait is already over after the 0.05 s passed below, so the running animation is what
        // holds the jump back.
        runner.timeNextJump = 0.01f;

        runner.OnAIMove(0.05f);

        Assert.Equal(1, runner.posIndex);
        Assert.False(runner.isMoving);
        Assert.Equal(0f, runner.timeCountNextJump);
        // The smallest wait is half of 0.5, so 0.01 could not lie in this range: a new wait has
        // been drawn.
        Assert.InRange(runner.timeNextJump, runner.timeNextJumpScale / 2f, runner.timeNextJumpScale);
    }

    [Fact]
    public void TheTimerCountsOnlyWhileTheRunnerStandsAndJumpsAtMostOncePerFrame()
    {
        using var race = new RaceScene();
        var runner = race.Runners[1];
        runner.timeNextJump = 0.5f;

        runner.OnAIMove(0.3f);
        Assert.Equal(0.3f, runner.timeCountNextJump, 5);
        // Without the fall, 0.3 s twice would pass the wait of 0.5 s and start a jump. Instead the
        // count goes back to zero.
        runner.OnSetCollision();
        runner.OnAIMove(0.3f);
        Assert.Equal(0f, runner.timeCountNextJump);
        race.StepSeconds(2.2f);

        // Ten seconds is many waits long, yet the target is just the next point and the time left
        // over is dropped.
        runner.OnAIMove(10f);

        Assert.True(runner.isMoving);
        Assert.Equal(runner.listPos[1], runner.targetPos);
        Assert.Equal(0f, runner.timeCountNextJump);
        runner.OnAIMove(10f);
        Assert.Equal(0f, runner.timeCountNextJump);
        Assert.Equal(runner.listPos[1], runner.targetPos);
    }

    [Fact]
    public void ComputerRunnersRaceOnlyWhileTheRaceRunsAndTheMainRunnerNeverOnTheTimer()
    {
        using var race = new RaceScene();
        var main = race.Main;
        var mainWait = (main.timeNextJump, main.timeCountNextJump);
        race.StepSeconds(3f);
        // Three seconds is longer than the longest wait of one second, so the runners stand still
        // because the race has not begun.
        Assert.All(race.Runners, r => Assert.Equal(0, r.posIndex));

        race.Play();
        race.StepSeconds(6f);

        Assert.All(race.Runners.Skip(1), r => Assert.True(r.posIndex >= 3, r.playerObj.Name + " is on point " + r.posIndex));
        Assert.Equal(0, main.posIndex);
        Assert.Equal(mainWait, (main.timeNextJump, main.timeCountNextJump));
    }

    [Fact]
    public void AfterAFallAComputerRunnerWaitsAFullWaitOnceItMayGoOn()
    {
        using var race = new RaceScene();
        race.Play();
        var runner = race.Runners[1];
        Assert.True(race.StepUntil(() => runner.isMoving, 2f));
        Assert.True(race.StepUntil(() => !runner.isMoving, 2f));
        runner.OnSetCollision();
        var fallFrame = Vesk.Engine.Time.FrameCount;
        Assert.True(race.StepUntil(() => runner.isAllowCollision, 3f));
        var upFrame = Vesk.Engine.Time.FrameCount;

        Assert.True(race.StepUntil(() => runner.isMoving, 3f));

        var waited = (Vesk.Engine.Time.FrameCount - upFrame) * RaceScene.FRAME;
        // Start and end are seen at whole frames, so the range is widened by one frame below and
        // two above.
        Assert.InRange(waited, runner.timeNextJumpScale / 2f - RaceScene.FRAME, runner.timeNextJumpScale + 2 * RaceScene.FRAME);
        // The fall lasts longer than the longest wait. Had the timer run on during it, the runner
        // would have jumped as soon as it was up.
        Assert.True(upFrame - fallFrame > 60);
    }
}
