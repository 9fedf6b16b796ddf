/*
 * Plays the countdown between the start button and play frame by frame, and checks its labels and
 * timing, the white flash at its end, input held across it, and a restart in its middle. Each test
 * builds its own ScreenScene, presses start by tap or key, and then steps time by hand, so a
 * duration is a number of frames times ScreenScene.FRAME. Results come from two places: widgets
 * and the model, read between steps, and the event log, whose entries carry the frame they were
 * raised in. The log must be cleared or filtered when an earlier race in the same test has already
 * filled it.
 */
using System.Numerics;
using HopRace.Gameplay;
using HopRace.UI;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.UI;

public class CountdownTests
{
    [Fact]
    public void TheLabelsRead321GoForTheirTimesAndPlayStartsWhenGoEnds()
    {
        using var scene = new ScreenScene();
        var countDown = scene.InGame.txtCountDown;
        var pulse = scene.InGame.txtCountDownFade;
        Assert.False(ScreenScene.IsShown(countDown));

        scene.Tap(scene.InGame.btnStart);
        Assert.False(ScreenScene.IsShown(scene.InGame.btnStart));
        Assert.False(ScreenScene.IsShown(scene.InGame.btnDoubleJump));

        // Each frame's label until play starts, as runs of (label, frames shown).
        var runs = new List<(string Label, int Frames, bool PulseShown)>();
        var maxPulse = 0f;
        // The cap of 600 frames ends the loop if play never starts; the checks on labels and times
        // then judge what was gathered.
        while (scene.Model.gameState != GameState.Playing && runs.Sum(r => r.Frames) < 600)
        {
            var label = ScreenScene.IsShown(countDown) ? countDown.Value : "";
            // A run opens with 0 frames when the label changes, and the next line counts the
            // frame. A hidden label counts as "", so a gap or a repeated number would add a run
            // and break the comparison of labels below. Whether the pulse shows is taken on the
            // first frame of the run only.
            if (runs.Count == 0 || runs[^1].Label != label) runs.Add((label, 0, ScreenScene.IsShown(pulse)));
            runs[^1] = runs[^1] with { Frames = runs[^1].Frames + 1 };
            if (label is "3" or "2" or "1") Assert.Equal(label, pulse.Value);
            maxPulse = MathF.Max(maxPulse, pulse.Transform.LocalScale.X);
            scene.Step();
        }

        Assert.Equal(new[] { "3", "2", "1", "Go!" }, runs.Select(r => r.Label));
        // Seconds for 3, 2, 1 and Go!, 2.3 s in all. Frames are whole, so each run may miss its
        // time by up to one and a half frames.
        var seconds = new[] { 0.75f, 0.65f, 0.65f, 0.25f };
        for (var i = 0; i < seconds.Length; i++)
        {
            Assert.InRange(runs[i].Frames * ScreenScene.FRAME, seconds[i] - 1.5f * ScreenScene.FRAME, seconds[i] + 1.5f * ScreenScene.FRAME);
        }
        Assert.Equal(new[] { true, true, true, false }, runs.Select(r => r.PulseShown));
        // The pulse label grows towards 2.5 and is set back to 1 when each pulse ends.
        Assert.InRange(maxPulse, 2f, 2.5f + 1e-3f);
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
        Assert.InRange(pulse.Color.A, 0.3f - 1e-3f, 0.3f + 1e-3f);
        // Play: the countdown is gone, restart and skip are up.
        Assert.False(ScreenScene.IsShown(countDown));
        Assert.True(ScreenScene.IsShown(scene.InGame.btnRestart));
        Assert.True(ScreenScene.IsShown(scene.InGame.btnSkip));
    }

    [Fact]
    public void HoldingThroughTheCountdownRaisesNoRequestBeforeTheFirstFrameOfPlay()
    {
        using var scene = new ScreenScene();
        // Stays at -1 until play is reached, which keeps the check in the handler below armed.
        var firstPlayFrame = -1;
        scene.Log.OnEvent = (name, _) =>
        {
            if (name == EventList.GamePlay.MAIN_PLAYER_JUMP && firstPlayFrame < 0) Assert.Fail("a jump request before play");
        };

        scene.Tap(scene.InGame.btnStart);
        scene.PressDown(scene.InGame.btnHoldToJump);
        Assert.True(scene.Model.isHolding);
        Assert.True(scene.StepUntil(() => scene.Model.gameState == GameState.Playing, 5f));
        // StepUntil stops with the state already at Playing, so the next frame stepped is the
        // first one spent in play.
        firstPlayFrame = Time.FrameCount + 1;
        scene.StepSeconds(0.2f);

        var requests = scene.Log.Events.Where(e => e.Name == EventList.GamePlay.MAIN_PLAYER_JUMP).Select(e => e.Frame).ToList();
        Assert.NotEmpty(requests);
        // The hold time counts from the first frame of play and must reach 0.05 s.
        Assert.InRange(requests[0] - firstPlayFrame, 2, 3);
        // Once begun, requests come once a frame without gaps: a first one at frame 130 and eight
        // in all must give 130 to 137.
        Assert.Equal(Enumerable.Range(requests[0], requests.Count), requests);
        Assert.True(scene.Race.Main.posIndex > 0 || scene.Race.Main.isMoving, "the runner never jumped");
    }

    [Fact]
    public void OnceHeldForAWhileTheNextLevelJumpsOnItsFirstFrameOfPlay()
    {
        using var scene = new ScreenScene();
        scene.StartRace();
        scene.PressDown(scene.InGame.btnHoldToJump);
        // Longer than the 0.05 s a hold has to last before it jumps, so the wait is already served
        // when the next level begins.
        scene.StepSeconds(0.2f);
        scene.Release(scene.InGame.btnHoldToJump);
        scene.Tap(scene.InGame.btnRestart);
        scene.Step(2);

        scene.PressDown(scene.InGame.btnHoldToJump);
        // Drops the jump requests of the first level, which the search for the first request below
        // would otherwise find.
        scene.Log.Clear();
        // One pointer is on the hold button, so start goes by its key.
        scene.Key(KeyCode.Enter, true);
        Assert.True(scene.StepUntil(() => scene.Model.gameState == GameState.Playing, 5f));
        var firstPlayFrame = Time.FrameCount + 1;
        scene.Step();

        Assert.Equal(firstPlayFrame, scene.Log.Events.First(e => e.Name == EventList.GamePlay.MAIN_PLAYER_JUMP).Frame);
    }

    [Fact]
    public void ARestartDuringTheCountdownLeavesTheNewLevelWaitingForStart()
    {
        using var scene = new ScreenScene();
        scene.Tap(scene.InGame.btnStart);
        // One second falls within "2", which shows from 0.75 s to 1.4 s.
        scene.StepSeconds(1f);

        EventController.RaiseEvent(EventList.GamePlay.GAME_RESTART, default);
        // Only 1.3 s of the countdown were left, so one that survived the restart would have
        // reached play within these 3 s.
        scene.StepSeconds(3f);

        Assert.Equal(GameState.Init, scene.Model.gameState);
        Assert.True(ScreenScene.IsShown(scene.InGame.btnStart));
        Assert.False(ScreenScene.IsShown(scene.InGame.txtCountDown));
    }

    // The veil comes up with "Go!" and has faded and gone soon after play starts; it never takes a press.
    [Fact]
    public void GoFlashesTheScreenBrieflyAndNothingElseDoes()
    {
        using var scene = new ScreenScene();
        var flash = scene.InGame.imgGoFlash;
        scene.Tap(scene.InGame.btnStart);
        var shownBeforeGo = false;
        while (scene.InGame.txtCountDown.Value != UIController.GO_TEXT)
        {
            // Gathers over all frames before "Go!", so that a flash of a single frame is caught
            // too.
            shownBeforeGo |= ScreenScene.IsShown(flash);
            scene.Step();
        }
        Assert.False(shownBeforeGo);
        Assert.True(ScreenScene.IsShown(flash));
        Assert.False(flash.RaycastTarget);
        var first = flash.Color.A;
        scene.Step(6);
        Assert.True(flash.Color.A < first, "the flash did not fade");

        Assert.True(scene.StepUntil(() => scene.Model.gameState == GameState.Playing, 1f));
        scene.StepSeconds(0.2f);
        Assert.False(ScreenScene.IsShown(flash));
    }
}
