using HopRace.UI;
using Xunit;

namespace Game.Tests.UI;

public class TutorialHintTests
{
    // Seconds of play without holding before the hint shows: at once at the first level, after 5 s from the second on.
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 5f)]
    [InlineData(7, 5f)]
    public void TheHintShowsAfterItsIdleTimeInPlay(int level, float idleSeconds)
    {
        using var scene = new ScreenScene(level);
        var hint = scene.InGame.tutorialObj;
        Assert.False(hint.ActiveInHierarchy);
        scene.Tap(scene.InGame.btnStart);
        // 2.2 s lies just inside the 2.3 s countdown, so play can't have begun yet.
        scene.StepSeconds(2.2f);
        Assert.False(hint.ActiveInHierarchy, "shown in the countdown");

        Assert.True(scene.StepUntil(() => scene.Model.gameState == HopRace.Gameplay.GameState.Playing, 1f));
        var playFrames = 0;
        // The cap ends the loop if the hint never shows; at levels 2 and 7 the range check below
        // then reports the failure.
        while (!hint.ActiveInHierarchy && playFrames < 600)
        {
            scene.Step();
            playFrames++;
        }

        // The hint may not come early and may be at most one whole frame late. At level 1 that
        // allows 0 or 1 frames, since 2 frames exceed the limit of 1.5.
        Assert.InRange(playFrames * ScreenScene.FRAME, idleSeconds, idleSeconds + 1.5f * ScreenScene.FRAME);
        // The hand bobs between its rest and 58 units above it.
        var heights = new List<float>();
        for (var i = 0; i < 70; i++)
        {
            scene.Step();
            heights.Add(scene.InGame.transHand.AnchoredPosition.Y);
        }
        // The hand may overshoot its ends by 0.01 only, but need come no nearer than 5 units,
        // because frames sample the movement and can miss the exact turning points.
        Assert.InRange(heights.Min(), InGameGroup.HAND_REST_Y - 0.01f, InGameGroup.HAND_REST_Y + 5f);
        Assert.InRange(heights.Max(), InGameGroup.HAND_UP_Y - 5f, InGameGroup.HAND_UP_Y + 0.01f);
    }

    [Fact]
    public void HoldingHidesTheHintWithItsFirstRequestAndEveryHeldFrameRestartsTheIdleCount()
    {
        using var scene = new ScreenScene(1);
        var hint = scene.InGame.tutorialObj;
        scene.StartRace();
        scene.Step();
        Assert.True(hint.ActiveInHierarchy);

        scene.PressDown(scene.InGame.btnHoldToJump);
        var requests = scene.Log.Count(Vesk.EventList.GamePlay.MAIN_PLAYER_JUMP);
        Assert.True(scene.StepUntil(() => scene.Log.Count(Vesk.EventList.GamePlay.MAIN_PLAYER_JUMP) > requests, 1f));
        Assert.False(hint.ActiveInHierarchy);
        Assert.Equal(InGameGroup.HAND_REST_Y, scene.InGame.transHand.AnchoredPosition.Y);
        // The bob is kept for the next showing but no longer moves the hand.
        Assert.False(scene.InGame.m_TweenTutorial!.IsPlaying);
        scene.Step(10);
        Assert.Equal(InGameGroup.HAND_REST_Y, scene.InGame.transHand.AnchoredPosition.Y);

        // 4 s idle, a short hold, 4 s idle again: never 5 s in a row, so the hint stays away.
        scene.Release(scene.InGame.btnHoldToJump);
        scene.StepSeconds(4f);
        scene.PressDown(scene.InGame.btnHoldToJump);
        scene.Release(scene.InGame.btnHoldToJump);
        scene.StepSeconds(4f);
        Assert.False(hint.ActiveInHierarchy);
        scene.StepSeconds(1.1f);
        Assert.True(hint.ActiveInHierarchy);
        // Shown again, the hand bobs again from its rest.
        var heights = new List<float>();
        for (var i = 0; i < 70; i++)
        {
            scene.Step();
            heights.Add(scene.InGame.transHand.AnchoredPosition.Y);
        }
        Assert.InRange(heights.Min(), InGameGroup.HAND_REST_Y - 0.01f, InGameGroup.HAND_REST_Y + 5f);
        Assert.InRange(heights.Max(), InGameGroup.HAND_UP_Y - 5f, InGameGroup.HAND_UP_Y + 0.01f);
    }

    [Fact]
    public void HidingAHintNeverShownOnlyHidesItAndResetsTheHand()
    {
        using var scene = new ScreenScene(3);
        // Moves the hand off its rest on both axes, so that the reset can be seen.
        scene.InGame.transHand.AnchoredPosition = new System.Numerics.Vector2(12f, 40f);

        scene.InGame.OnDisableTutorial();

        Assert.False(scene.InGame.tutorialObj.ActiveInHierarchy);
        Assert.Equal(new System.Numerics.Vector2(0f, InGameGroup.HAND_REST_Y), scene.InGame.transHand.AnchoredPosition);
        // No showing means no tween was made, so hiding has to cope with a null tween and must not
        // create one.
        Assert.Null(scene.InGame.m_TweenTutorial);
    }
}
