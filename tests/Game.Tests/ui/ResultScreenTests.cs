/*
 * Checks the result screen: the verdict, crown and colours after a race, the delayed next button
 * with the restart it raises, and the entry animation when the screen is shown again too early.
 * The first test plays whole races; the second raises GAME_OVER directly, and the last two call
 * ShowTween on a screen they activate themselves. Times are in scaled game time. The entry moves
 * two panels from off their places to captured rest places while the text and the crown grow from
 * zero, so a test has to read the rest places before the first ShowTween.
 */
using System.Numerics;
using HopRace.Gameplay;
using HopRace.UI;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.UI;

public class ResultScreenTests
{
    // A holding player wins the first level; one who never holds loses it to the computer runners.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRaceEndShowsTheVerdictCrownAndTintsThenNextAfterASecondRaisesOneRestart(bool hold)
    {
        using var scene = new ScreenScene(1);
        // Set in the handler when GAME_OVER is raised, on the same clock the delay of the next
        // button is measured with below.
        var shownAt = -1f;
        scene.Log.OnEvent = (name, _) =>
        {
            if (name == EventList.GamePlay.GAME_OVER) shownAt = Time.ScaledTime;
        };
        if (hold)
        {
            scene.HoldToTheEnd();
        }
        else
        {
            scene.StartRace();
            // Nobody holds, so the race ends only when a computer runner gets to the finish; 90 s
            // bounds the wait.
            Assert.True(scene.StepUntil(() => ScreenScene.IsShown(scene.Result), 90f), "the race never ended");
        }
        // The payload's sender carries the win flag, and Single also demands that the race ended
        // exactly once.
        var isWin = (bool)scene.Log.Payloads(EventList.GamePlay.GAME_OVER).Single().sender!;
        Assert.Equal(hold, isWin);
        var result = scene.Result;

        Assert.False(ScreenScene.IsShown(scene.InGame));
        Assert.False(ScreenScene.IsShown(scene.UI.txtLevel));
        Assert.False(ScreenScene.IsShown(scene.Bar));
        Assert.Contains(result.txtWinLose.Value, isWin ? GameOverGroup.TextWinPolite : GameOverGroup.TextLostPolite);
        Assert.Equal(isWin, result.transCrown.GameObject.ActiveSelf);
        var controller = Controllers.Get<UIController>()!;
        var tint = isWin ? controller.m_ColorWin : controller.m_ColorLose;
        Assert.Equal(tint, result.imgRect1.Color);
        Assert.Equal(tint with { A = 146f / 255f }, result.imgRect2.Color);

        // The next button comes up 1.0 s after the screen; a tap before that does nothing.
        scene.Tap(result.btnNext);
        Assert.True(scene.StepUntil(() => ScreenScene.IsShown(result.btnNext), 2f));
        Assert.InRange(Time.ScaledTime - shownAt, 1f - 1.5f * ScreenScene.FRAME, 1f + 1.5f * ScreenScene.FRAME);
        // Still 0, so the early tap above was neither taken at once nor kept for later.
        Assert.Equal(0, scene.Log.Count(EventList.GamePlay.GAME_RESTART));
        Assert.Equal(Vector3.One, result.txtWinLose.Transform.LocalScale);

        scene.Tap(result.btnNext);
        scene.Step(3);

        Assert.Equal(1, scene.Log.Count(EventList.GamePlay.GAME_RESTART));
        Assert.False(ScreenScene.IsShown(result));
        Assert.False(ScreenScene.IsShown(result.btnNext));
        Assert.True(ScreenScene.IsShown(scene.InGame.btnStart));
        // A win moves on to level 2; a loss plays level 1 again.
        Assert.Equal("Level: " + (isWin ? 2 : 1), scene.UI.txtLevel.Value);
        Assert.Equal(GameState.Init, scene.Model.gameState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryVerdictOfTheOutcomeComesUp(bool isWin)
    {
        using var scene = new ScreenScene(1);
        var seen = new HashSet<string>();

        // One showing gives one verdict, so it takes many to see the whole list. If four texts
        // were equally likely, 60 showings would miss a given one with a chance of about 3 in 100
        // million.
        for (var i = 0; i < 60; i++)
        {
            EventController.RaiseEvent(EventList.GamePlay.GAME_OVER, new EventParam(isWin));
            seen.Add(scene.Result.txtWinLose.Value);
        }

        // Both sides are sorted because the order of appearance does not matter. A text from
        // outside the list fails this as well as a missing one.
        Assert.Equal((isWin ? GameOverGroup.TextWinPolite : GameOverGroup.TextLostPolite).Order(), seen.Order());
        Assert.Equal(isWin, scene.Result.transCrown.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASecondShowingWithinTheEntryRestartsTheFourTweensFromTheirStartsWithoutRecapturing()
    {
        using var scene = new ScreenScene(1);
        var result = scene.Result;
        // Read before ShowTween moves the panels, since these are the places they must come back
        // to.
        var rest1 = result.rectangle1.Transform.LocalPosition;
        var rest2 = result.rectangle2.Transform.LocalPosition;
        result.GameObject.SetActive(true);
        result.transCrown.GameObject.SetActive(true);
        result.ShowTween();
        // Stops midway through the entry, with the panels between their starts and their rest
        // places.
        scene.StepSeconds(0.15f);
        var first = (result.m_TweenRect1, result.m_TweenRect2, result.m_TweenText, result.m_TweenCrown);
        Assert.NotEqual(rest1, result.rectangle1.Transform.LocalPosition);

        result.ShowTween();

        Assert.Equal(new Vector3(GameOverGroup.PANEL_START_X, 0f, 0f), result.rectangle1.Transform.LocalPosition);
        Assert.Equal(new Vector3(-GameOverGroup.PANEL_START_X, -result.rect2StartY, 0f), result.rectangle2.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, result.txtWinLose.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, result.transCrown.LocalScale);
        // The same four tweens play again: the entry is made once.
        Assert.Equal(first, (result.m_TweenRect1, result.m_TweenRect2, result.m_TweenText, result.m_TweenCrown));
        // Had the second showing captured again, the panels would settle where they were
        // interrupted.
        Assert.Equal((rest1, rest2), (result.m_OriginalPositionRect1, result.m_OriginalPositionRect2));

        scene.StepSeconds(0.35f);
        Assert.Equal(rest1, result.rectangle1.Transform.LocalPosition);
        Assert.Equal(rest2, result.rectangle2.Transform.LocalPosition);
        Assert.Equal(Vector3.One, result.transCrown.LocalScale);
        // Each finished tween rests at its end, kept for the next showing.
        Assert.False(first.m_TweenRect1!.IsPlaying || first.m_TweenRect2!.IsPlaying || first.m_TweenText!.IsPlaying || first.m_TweenCrown!.IsPlaying);
        Assert.True(first.m_TweenRect1.IsActive && first.m_TweenRect2.IsActive && first.m_TweenText.IsActive && first.m_TweenCrown.IsActive);
        // The button follows the latest showing by a full second.
        scene.StepSeconds(0.5f);
        // It is now 0.85 s since the second showing but 1.0 s since the first, so a delay left
        // over from the first would be due about now.
        Assert.False(ScreenScene.IsShown(result.btnNext));
        // Brings the second showing to 1.05 s, just past its own delay.
        scene.StepSeconds(0.2f);
        Assert.True(ScreenScene.IsShown(result.btnNext));
    }

    /// <summary>
    /// A stored rest place of zero counts as not captured yet, so each showing reads the panel's
    /// current place again. Here the first showing stores zero and the second stores the midway
    /// point.
    /// </summary>
    [Fact]
    public void APanelRestingAtTheOriginIsRecapturedAtEveryShowing()
    {
        using var scene = new ScreenScene(1);
        var result = scene.Result;
        result.GameObject.SetActive(true);
        result.rectangle1.Transform.LocalPosition = Vector3.Zero;
        result.ShowTween();
        scene.StepSeconds(0.1f);
        var midway = result.rectangle1.Transform.LocalPosition;

        result.ShowTween();
        scene.StepSeconds(0.5f);

        // Captured where the first entry had brought it, not at the origin.
        Assert.Equal(midway, result.m_OriginalPositionRect1);
        Assert.Equal(midway, result.rectangle1.Transform.LocalPosition);
    }
}
