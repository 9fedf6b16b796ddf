using HopRace.Gameplay;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.UI;

// Esc quits at once outside a race; in a race (countdown included) it asks first, and the race stands still while it asks.
public sealed class QuitKeyTests
{
    public enum Moment
    {
        StartScreen,
        Countdown,
        Play,
        Result,
    }

    [Theory]
    [InlineData(Moment.StartScreen, false)]
    [InlineData(Moment.Countdown, true)]
    [InlineData(Moment.Play, true)]
    [InlineData(Moment.Result, false)]
    public void EscAsksBeforeQuittingOnlyDuringARace(Moment moment, bool asks)
    {
        using var scene = new ScreenScene();
        GoTo(scene, moment);

        scene.Key(KeyCode.Escape, true);

        Assert.Equal(asks, scene.UI.quitDialogGroup.IsOpen);
        Assert.Equal(!asks, scene.Race.Host.HasQuit);
    }

    // With the widgets switched off (a full-screen ad, the developer panel) Esc still quits outside a
    // race; in a race it asks nothing, since nobody could answer.
    [Theory]
    [InlineData(Moment.StartScreen, true)]
    [InlineData(Moment.Play, false)]
    public void WithTheWidgetsOffEscQuitsOutsideARaceAndAsksNothingInOne(Moment moment, bool quits)
    {
        using var scene = new ScreenScene();
        GoTo(scene, moment);
        scene.UI.eventSystem.Enabled = false;

        scene.Key(KeyCode.Escape, true);

        Assert.Equal(quits, scene.Race.Host.HasQuit);
        Assert.False(scene.UI.quitDialogGroup.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WhileAskingTheRaceStandsStillAndTheHoldIsLetGoThenEscAgainPlaysOnAndQuitQuits()
    {
        using var scene = new ScreenScene();
        scene.StartRace();
        scene.Key(KeyCode.Space, true);
        scene.StepSeconds(1f);
        Assert.True(scene.Model.isHolding);

        scene.Key(KeyCode.Escape, true);
        var main = scene.Race.Main.playerTrans.Position;
        var jumps = scene.Log.Count(Vesk.EventList.GamePlay.MAIN_PLAYER_JUMP);
        scene.StepSeconds(2f);

        Assert.False(scene.Model.isHolding);
        Assert.Equal(main, scene.Race.Main.playerTrans.Position);
        Assert.Equal(jumps, scene.Log.Count(Vesk.EventList.GamePlay.MAIN_PLAYER_JUMP));
        // The dialog takes the presses: the hold button behind it does not.
        scene.PressDown(scene.InGame.btnHoldToJump);
        Assert.False(scene.Model.isHolding);
        scene.Release(scene.InGame.btnHoldToJump);

        scene.Key(KeyCode.Escape, false);
        scene.Key(KeyCode.Escape, true);
        Assert.False(scene.UI.quitDialogGroup.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        // A new hold after the question jumps again.
        scene.Key(KeyCode.Space, false);
        scene.Key(KeyCode.Space, true);
        scene.StepSeconds(0.5f);
        Assert.NotEqual(main, scene.Race.Main.playerTrans.Position);
        Assert.False(scene.Race.Host.HasQuit);

        scene.Key(KeyCode.Escape, false);
        scene.Key(KeyCode.Escape, true);
        Assert.True(scene.UI.quitDialogGroup.IsOpen);
        scene.Tap(scene.UI.quitDialogGroup.btnQuit);
        Assert.True(scene.Race.Host.HasQuit);
    }

    private static void GoTo(ScreenScene scene, Moment moment)
    {
        switch (moment)
        {
            case Moment.Countdown:
                scene.Tap(scene.InGame.btnStart);
                scene.StepSeconds(0.5f);
                Assert.Equal(GameState.Init, scene.Model.gameState);
                break;
            case Moment.Play:
                scene.StartRace();
                break;
            case Moment.Result:
                scene.HoldToTheEnd();
                break;
        }
    }
}
