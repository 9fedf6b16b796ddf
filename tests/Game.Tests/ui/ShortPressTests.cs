/*
 * Sends press and release events closer together than frames, or around one very long frame, and
 * checks that the game still reacts to them. Each test builds a ScreenScene and pushes raw Input
 * events without stepping in between, so that a single frame receives both edges. The scene's own
 * PressDown, Release and Key can't do this, as each steps a frame after its push. Outcomes are
 * read from widget visibility, Model.isHolding and the number of logged jump events.
 */
using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.UI;

// Presses shorter than a frame, and presses during a long frame, as a busy machine delivers them.
public class ShortPressTests
{
    public enum Start
    {
        TapInOneFrame,
        TapInOneSlowFrame,
        PressInASlowFrameReleaseInTheNext,
        EnterTapInOneFrame,
        EnterTapInOneSlowFrame,
    }

    /// <summary>
    /// Length of one long frame. It stays below the 2.3 s countdown, so the countdown text must
    /// still be showing when the test looks straight after that frame.
    /// </summary>
    private const float SLOW_FRAME = 0.7f;

    [Theory]
    [InlineData(Start.TapInOneFrame)]
    [InlineData(Start.TapInOneSlowFrame)]
    [InlineData(Start.PressInASlowFrameReleaseInTheNext)]
    [InlineData(Start.EnterTapInOneFrame)]
    [InlineData(Start.EnterTapInOneSlowFrame)]
    public void AStartPressOfAnyLengthStartsTheCountdown(Start press)
    {
        using var scene = new ScreenScene(2, isNoAds: true);
        var start = ScreenScene.CentreOf(scene.InGame.btnStart);
        switch (press)
        {
            case Start.TapInOneFrame:
                Input.PushTap(start);
                scene.Step();
                break;
            case Start.TapInOneSlowFrame:
                Input.PushTap(start);
                scene.Race.Host.StepFrame(SLOW_FRAME);
                break;
            // The only case whose two edges fall in different frames: the press arrives with the
            // long frame and the release with a normal one.
            case Start.PressInASlowFrameReleaseInTheNext:
                Input.PushPointerDown(start);
                scene.Race.Host.StepFrame(SLOW_FRAME);
                Input.PushPointerUp(start);
                scene.Step();
                break;
            case Start.EnterTapInOneFrame:
                Input.PushKeyDown(KeyCode.Enter);
                Input.PushKeyUp(KeyCode.Enter);
                scene.Step();
                break;
            case Start.EnterTapInOneSlowFrame:
                Input.PushKeyDown(KeyCode.Enter);
                Input.PushKeyUp(KeyCode.Enter);
                scene.Race.Host.StepFrame(SLOW_FRAME);
                break;
        }

        // No step is run before these two checks, so the frame that took the press must itself
        // have shown the countdown and hidden the button.
        Assert.True(ScreenScene.IsShown(scene.InGame.txtCountDown), "no countdown after " + press);
        Assert.False(ScreenScene.IsShown(scene.InGame.btnStart));
        Assert.True(scene.StepUntil(() => scene.Model.gameState == GameState.Playing, 5f), "the countdown never ended");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHoldTapShorterThanAFrameIsOneHeldFrameAndLeavesTheButtonReleased(bool withSpace)
    {
        using var scene = new ScreenScene(2, isNoAds: true);
        scene.StartRace();
        var hold = ScreenScene.CentreOf(scene.InGame.btnHoldToJump);
        // A first hold gathers the hold time jumps wait for; then the runner lands.
        scene.PressDown(scene.InGame.btnHoldToJump);
        scene.StepSeconds(0.1f);
        scene.Release(scene.InGame.btnHoldToJump);
        // Both flags must clear before going on, so the short press meets a runner at rest and the
        // position stored below is a landing spot.
        Assert.True(scene.StepUntil(() => !scene.Race.Main.isMoving && !scene.Race.Main.isPlayingAnim, 3f), "the runner never landed");
        scene.Step(5);
        var start = scene.Race.Main.playerTrans.Position;
        // The first hold has already raised requests, so later counts are compared with this
        // baseline and not with zero.
        var requests = scene.Log.Count(EventList.GamePlay.MAIN_PLAYER_JUMP);

        if (withSpace)
        {
            Input.PushKeyDown(KeyCode.Space);
            Input.PushKeyUp(KeyCode.Space);
        }
        else
        {
            Input.PushPointerDown(hold);
            Input.PushPointerUp(hold);
        }
        // Both edges are waiting by now, and this one frame has to take them together.
        scene.Step();

        // Exactly one more: none would mean the release cancelled the press before it counted as
        // held.
        Assert.Equal(requests + 1, scene.Log.Count(EventList.GamePlay.MAIN_PLAYER_JUMP));
        Assert.False(scene.Model.isHolding);
        // A press stuck down would go on raising requests during these frames, so the unchanged
        // count shows that the release was taken too.
        scene.Step(30);
        Assert.Equal(requests + 1, scene.Log.Count(EventList.GamePlay.MAIN_PLAYER_JUMP));
        Assert.NotEqual(start, scene.Race.Main.playerTrans.Position);
    }

    [Fact]
    public void SpaceReleasedAndPressedAgainInOneFrameKeepsHolding()
    {
        using var scene = new ScreenScene(2, isNoAds: true);
        scene.Key(KeyCode.Space, true);
        Assert.True(scene.Model.isHolding);

        // The order of the pushes decides the outcome: the up comes first and the down last, so
        // the key ends the frame pressed and holding must survive.
        Input.PushKeyUp(KeyCode.Space);
        Input.PushKeyDown(KeyCode.Space);
        scene.Step();

        Assert.True(scene.Model.isHolding);
        // An ordinary release still has to end the hold, which shows that the pair above did not
        // leave it stuck.
        scene.Key(KeyCode.Space, false);
        Assert.False(scene.Model.isHolding);
    }
}
