/*
 * Checks the two buttons that give something for a rewarded video: the double jump on the start
 * screen and the skip during play. Each test sets up a ScreenScene as an editor or a device run,
 * with ads or without, taps the button and looks at what changed in the game. Where an analytics
 * event is expected, it is read from the log for editor runs and from the journal in the scene's
 * data folder for device runs.
 */
using HopRace.Gameplay;
using HopRace.UI;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.UI;

public class RewardedOfferTests
{
    // Ads off or an editor run grant at once; a device run with no video ready grants nothing.
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    public void TheDoubleJumpOfferIsGrantedOnlyWhenTheRewardIs(bool isEditor, bool isNoAds, bool isGranted)
    {
        using var scene = new ScreenScene(3, isEditor, isNoAds);
        using var log = new Game.Tests.Services.LogCapture();

        scene.Tap(scene.InGame.btnDoubleJump);
        scene.Step();
        // The social SDK answers from its worker thread; until its start-up event has come the sink holds events back.
        Assert.True(scene.StepUntil(() => scene.Log.Count(EventList.Service.FACEBOOK_LOADED) == 1, 5f), "the social SDK never answered");

        Assert.Equal(isGranted, scene.Model.isDoubleJump);
        Assert.Equal(!isGranted, ScreenScene.IsShown(scene.InGame.btnDoubleJump));
        Assert.True(ScreenScene.IsShown(scene.InGame.btnStart));
        // Editor runs send analytics to the log, device runs to the social SDK.
        var sent = isEditor
            ? log.Messages().Count(m => m == "AnalyticMockEvent: " + UIController.DOUBLE_JUMP_EVENT)
            : SentEvents(scene, UIController.DOUBLE_JUMP_EVENT).Count;
        Assert.Equal(isGranted ? 1 : 0, sent);
        if (!isGranted) return;
        // The double jump lasts the level: the runner's jumps skip a point.
        scene.StartRace();
        scene.PressDown(scene.InGame.btnHoldToJump);
        Assert.True(scene.StepUntil(() => scene.Race.Main.posIndex > 0, 3f));
        // The wait ends as soon as posIndex leaves 0, so this is the first landing: point 2, where
        // a single jump would give 1.
        Assert.Equal(2, scene.Race.Main.posIndex);
    }

    [Fact]
    public void SkippingLevelFourSendsItsEventWithFourAndRestartsAtFive()
    {
        using var scene = new ScreenScene(4, isNoAds: true);
        scene.StartRace();
        // Taken as a baseline, so that only the restart caused by the skip is counted.
        var restarts = scene.Log.Count(EventList.GamePlay.GAME_RESTART);

        scene.Tap(scene.InGame.btnSkip);
        scene.Step(2);

        Assert.Equal(restarts + 1, scene.Log.Count(EventList.GamePlay.GAME_RESTART));
        Assert.Equal(5, scene.Race.Secret.level);
        Assert.Equal("Level: 5", scene.UI.txtLevel.Value);
        Assert.Equal(GameState.Init, scene.Model.gameState);
        // The event reaches the journal some time after the tap, so it is waited for rather than
        // read at once.
        Assert.True(scene.StepUntil(() => SentEvents(scene, UIController.SKIP_EVENT).Count == 1, 5f));
        var sent = SentEvents(scene, UIController.SKIP_EVENT).Single();
        // The event carries the level that was skipped, 4, both as its value and as a parameter,
        // although the saved level is already 5.
        Assert.Equal(4f, sent.GetProperty("valueToSum").GetSingle());
        Assert.Equal(4, sent.GetProperty("parameters").GetProperty("level").GetInt32());
    }

    [Fact]
    public void ASkipWithNoVideoReadyChangesNothing()
    {
        using var scene = new ScreenScene(4);
        scene.StartRace();

        scene.Tap(scene.InGame.btnSkip);
        scene.Step(2);

        Assert.Equal(4, scene.Race.Secret.level);
        Assert.Equal(GameState.Playing, scene.Model.gameState);
        Assert.True(ScreenScene.IsShown(scene.InGame.btnSkip));
        Assert.Equal(0, scene.Log.Count(EventList.GamePlay.GAME_RESTART));
    }

    /// <summary>
    /// Narrows the journal to the social SDK's app_event entries and then to one name. GetProperty
    /// throws on an entry that has no "name".
    /// </summary>
    private static List<System.Text.Json.JsonElement> SentEvents(ScreenScene scene, string name) =>
        Game.Tests.Sdks.JournalReader.Of(Path.Combine(scene.Race.DataFolder, "analytics.jsonl"), "social", "app_event")
            .FindAll(e => e.GetProperty("name").GetString() == name);
}
