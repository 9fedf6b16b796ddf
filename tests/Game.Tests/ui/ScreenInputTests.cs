/*
 * Checks how pointer presses and keys reach the game's buttons, and that none do while the event
 * system is off. Space works the hold button, and Enter presses start or next, whichever is up.
 * The first test sends one press through Do twice, with the event system off and then on; the
 * second plays a whole race by keyboard. Do leaves keys and the held pointer down, so input has to
 * be reset before the same press can count again.
 */
using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.UI;

public class ScreenInputTests
{
    public enum Press
    {
        TapStart,
        TapDoubleJump,
        HoldPointer,
        EnterKey,
        SpaceKey,
    }

    /// <summary>
    /// The second pass proves the press itself is good, so the silence of the first can only come
    /// from the switch.
    /// </summary>
    [Theory]
    [InlineData(Press.TapStart)]
    [InlineData(Press.TapDoubleJump)]
    [InlineData(Press.HoldPointer)]
    [InlineData(Press.EnterKey)]
    [InlineData(Press.SpaceKey)]
    public void WhileTheInputEventSystemIsOffPressesAndKeysReachNoButton(Press press)
    {
        // With ads off the double jump is granted without a video, so a tap that gets through
        // shows in the model at once.
        using var scene = new ScreenScene(2, isNoAds: true);
        scene.UI.eventSystem.Enabled = false;

        Do(scene, press);
        // A few frames more, so that a late reaction would show as well.
        scene.Step(3);

        Assert.True(ScreenScene.IsShown(scene.InGame.btnStart));
        Assert.True(ScreenScene.IsShown(scene.InGame.btnDoubleJump));
        Assert.False(scene.Model.isHolding);
        Assert.False(scene.Model.isDoubleJump);
        Assert.False(ScreenScene.IsShown(scene.InGame.txtCountDown));

        // Switched on again, the same press works.
        Input.Reset();
        // The reset just before forgets the key or pointer still down from the first pass; without
        // it the second press would not be a new one.
        scene.UI.eventSystem.Enabled = true;
        scene.Step();
        Do(scene, press);
        var isTaken = press switch
        {
            Press.TapStart or Press.EnterKey => ScreenScene.IsShown(scene.InGame.txtCountDown),
            Press.TapDoubleJump => scene.Model.isDoubleJump,
            _ => scene.Model.isHolding,
        };
        Assert.True(isTaken, press + " was not taken with the event system on");
    }

    [Fact]
    public void SpaceHoldsTheHoldButtonAndEnterPressesStartThenNext()
    {
        using var scene = new ScreenScene(1);
        scene.Key(KeyCode.Space, true);
        Assert.True(scene.Model.isHolding);
        scene.Key(KeyCode.Space, false);
        Assert.False(scene.Model.isHolding);

        // Space stays down from here to the end of the race, so the runner keeps jumping once play
        // starts.
        scene.Key(KeyCode.Space, true);
        scene.Key(KeyCode.Enter, true);
        // Enter has to come up here so that pressing it on the result screen counts as a new
        // press.
        scene.Key(KeyCode.Enter, false);
        Assert.True(ScreenScene.IsShown(scene.InGame.txtCountDown));
        Assert.True(scene.StepUntil(() => ScreenScene.IsShown(scene.Result), 90f), "the race never ended");
        Assert.True(scene.StepUntil(() => ScreenScene.IsShown(scene.Result.btnNext), 2f));
        scene.Key(KeyCode.Space, false);
        Assert.Equal(1, scene.Log.Count(EventList.GamePlay.GAME_OVER));

        scene.Key(KeyCode.Enter, true);
        scene.Step(2);

        Assert.Equal(1, scene.Log.Count(EventList.GamePlay.GAME_RESTART));
        Assert.Equal(GameState.Init, scene.Model.gameState);
        // One press of Enter serves one button: it took next and must not also start the level
        // that follows.
        Assert.False(ScreenScene.IsShown(scene.InGame.txtCountDown));
    }

    private static void Do(ScreenScene scene, Press press)
    {
        switch (press)
        {
            case Press.TapStart:
                scene.Tap(scene.InGame.btnStart);
                break;
            case Press.TapDoubleJump:
                scene.Tap(scene.InGame.btnDoubleJump);
                break;
            case Press.HoldPointer:
                scene.PressDown(scene.InGame.btnHoldToJump);
                break;
            case Press.EnterKey:
                scene.Key(KeyCode.Enter, true);
                break;
            case Press.SpaceKey:
                scene.Key(KeyCode.Space, true);
                break;
        }
    }
}
