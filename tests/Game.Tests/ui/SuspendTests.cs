/*
 * Pauses the host in the middle of a countdown and in the middle of a race, and checks that the
 * state is unchanged until it resumes. Each test first brings the scene into motion, records its
 * state, pauses, asks for many frames and compares the state exactly, with no tolerance. It then
 * resumes and checks that things move again. Separate checks that something was moving keep a
 * scene that stood still anyway from passing.
 */
using System.Numerics;
using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.UI;

// Focus loss suspends the game as a phone suspends an app: after the pause notice nothing moves until it resumes.
public sealed class SuspendTests
{
    /// <summary>
    /// Enough frames to outlast the rest of the countdown, so anything that kept running during the
    /// pause would show up in the comparison.
    /// </summary>
    private const int SUSPENDED_FRAMES = 600;

    [Fact]
    public void DuringTheCountdownNeitherTimeNorTheCountdownRoutineNorItsPulseTweenAdvanceWhileSuspended()
    {
        using var scene = new ScreenScene(level: 8);
        scene.Tap(scene.InGame.btnStart);
        scene.StepSeconds(0.2f);
        var pulse = scene.InGame.txtCountDownFade;
        // Tuples compare member by member, so one equality check covers the clocks, the tween's
        // scale and alpha and the countdown text.
        var before = (Time.FrameCount, Time.ScaledTime, Time.RealtimeSinceStartup, pulse.Transform.LocalScale, pulse.Color.A, scene.InGame.txtCountDown.Value);
        // Guards the comparison below: if the pulse had not begun, an unchanged scale would prove
        // nothing.
        Assert.True(before.LocalScale.X > 1.01f, "the pulse tween was not under way");

        scene.Race.Host.Pause();
        scene.Step(SUSPENDED_FRAMES);

        Assert.Equal(before, (Time.FrameCount, Time.ScaledTime, Time.RealtimeSinceStartup, pulse.Transform.LocalScale, pulse.Color.A, scene.InGame.txtCountDown.Value));
        Assert.Equal(GameState.Init, scene.Model.gameState);
        Assert.True(scene.UI.pauseScreen.ActiveInHierarchy, "no Paused notice while suspended");

        scene.Race.Host.Resume();
        Assert.False(scene.UI.pauseScreen.ActiveInHierarchy, "the Paused notice stayed after resuming");
        // The countdown goes on from where it stood: 2.3 s in all, 0.2 s of it before the pause.
        Assert.False(scene.StepUntil(() => scene.Model.gameState == GameState.Playing, 2.0f));
        // 0.2 s before the pause and the 2.0 s just waited make 2.2 s, still short of 2.3 s; this
        // window reaches 2.4 s. Had suspended time counted, the wait above would already have seen
        // play begin.
        Assert.True(scene.StepUntil(() => scene.Model.gameState == GameState.Playing, 0.2f), "the countdown did not go on");
    }

    // Level 8: rotors and moving blockers are out; the runners are mid-race, the computers on their own timers.
    [Fact]
    public void InPlayRunnersComputerTimersObstaclesAndTheHubsRealTimeTickStandStillWhileSuspendedAndGoOnAfter()
    {
        using var scene = new ScreenScene(level: 8);
        scene.StartRace();
        // Never released in this test, so the hold spans the pause and can raise the new jump
        // expected after resuming.
        scene.PressDown(scene.InGame.btnHoldToJump);
        scene.StepSeconds(3.3f);
        // With no obstacles both snapshots would hold an empty list and match without testing
        // anything.
        Assert.NotEmpty(scene.Race.Obstacles);
        var ticks = scene.Log.Count(EventList.Service.COUNT_ONE_SEC);
        var jumps = scene.Log.Count(EventList.GamePlay.MAIN_PLAYER_JUMP);
        var before = Snapshot(scene);

        scene.Race.Host.Pause();
        scene.Step(SUSPENDED_FRAMES);

        // The snapshot includes the real-time clock, so that has to stand still as well as scaled
        // time.
        Assert.Equal(before, Snapshot(scene));
        Assert.Equal(ticks, scene.Log.Count(EventList.Service.COUNT_ONE_SEC));
        Assert.Equal(jumps, scene.Log.Count(EventList.GamePlay.MAIN_PLAYER_JUMP));

        scene.Race.Host.Resume();
        scene.StepSeconds(1.5f);
        var after = Snapshot(scene);
        Assert.True(after.Frame > before.Frame && after.ScaledTime > before.ScaledTime);
        Assert.NotEqual(before.Runners, after.Runners);
        Assert.NotEqual(before.Obstacles, after.Obstacles);
        Assert.True(scene.Log.Count(EventList.GamePlay.MAIN_PLAYER_JUMP) > jumps, "holding raised no jump after resuming");
    }

    /// <summary>
    /// Joins the state of all runners and obstacles into strings, so that two snapshots compare by
    /// content; lists inside a tuple would compare by reference and never match. A runner's part
    /// includes its next-jump timer, which catches a timer that runs on while the runner stands
    /// still.
    /// </summary>
    private static (int Frame, float ScaledTime, float RealTime, string Runners, string Obstacles) Snapshot(ScreenScene scene)
    {
        var runners = string.Join(";", scene.Race.Runners.Select(r => r.playerTrans.Position + "/" + r.transPlayerAnim.LocalRotation + "/" + r.timeCountNextJump));
        var obstacles = string.Join(";", scene.Race.Obstacles.Select(o => o.obsActionTransMain.Position + "/" + o.obsActionTransMain.Rotation));
        return (Time.FrameCount, Time.ScaledTime, Time.RealtimeSinceStartup, runners, obstacles);
    }
}
