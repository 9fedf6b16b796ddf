/*
 * Drives the real scene as a player would and checks how banners, rewarded videos and
 * interstitials affect play. Each test builds its own ScreenScene with ad settings and only then
 * reads AdNetworkSdk.Instance and its overlay. It waits until an ad is loaded, taps a game button
 * and steps time through the ad. The outcome is read from the overlay, the race model, the hub's
 * event counts or the analytics journal.
 */
using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;
using Vesk.Sdks.Ads;
using Vesk.Services;
using Vesk.Services.Ads;
using Xunit;

namespace Game.Tests.UI;

// A device run of the real scene over an ad network that fills at once: what the player meets.
public sealed class AdScreensTests
{
    /// <summary>
    /// The close button comes after 1 s and the reward after 2 s, so a test can close a video in
    /// between without earning it. Each call makes a new object, which lets a test change one delay
    /// for itself alone.
    /// </summary>
    private static AdNetworkSettings Filling() => new() { initDelaySeconds = 0f, loadLatencySeconds = 0f, fillRate = 1f, videoSeconds = 2f, closeDelaySeconds = 1f };

    [Fact]
    public void TheBannerShowsOnceAdsAreReadyAndEveryLevelStartIsReported()
    {
        using var scene = new ScreenScene(3, adNetwork: Filling());
        var sdk = AdNetworkSdk.Instance!;

        Assert.True(scene.StepUntilAnswered(() => scene.Log.Count(EventList.Service.INIT_AD_DONE) == 1));
        // The pattern is also false while there is no overlay, so the wait goes on instead of
        // failing on null.
        Assert.True(scene.StepUntilAnswered(() => sdk.Overlay is { Banner.GameObject.ActiveSelf: true }), "no banner after start-up");
        Assert.Equal(BannerPosition.BottomCenter, sdk.BannerPosition);
        var banner = sdk.Overlay!.Banner.GetScreenRect();
        // Y counts down from the top: on a 1080 by 1920 screen a banner 50 high starts at 1870 and
        // ends at the bottom edge.
        Assert.Equal((0f, 1920f - 50f, 1080f, 50f), (banner.X, banner.Y, banner.Width, banner.Height));

        scene.Race.Restart();
        Assert.True(scene.StepUntilAnswered(() => PlayLevels(scene).Count == 2));
        Assert.Equal([3, 3], PlayLevels(scene));
    }

    [Fact]
    public void TheOverlayIsBuiltWithTheSceneAndShowsNothingUntilAnAdIsReady()
    {
        // Three frames come nowhere near 30 s, so the network is still starting up when the checks
        // run.
        var slow = Filling();
        slow.initDelaySeconds = 30f;
        using var scene = new ScreenScene(3, adNetwork: slow);
        var sdk = AdNetworkSdk.Instance!;

        // Built while the scene loads, so the first banner in play makes nothing.
        var overlay = sdk.Overlay;
        Assert.NotNull(overlay);
        Assert.False(sdk.IsInitialized);
        scene.Step(3);
        Assert.False(overlay.Banner.GameObject.ActiveSelf);
        Assert.Equal(FullScreenAdKind.None, sdk.Showing);
        Assert.Same(overlay, sdk.Overlay);
    }

    [Fact]
    public void DoubleJumpPlaysItsVideoAndGrantsTheDoubleJumpOnlyWhenItIsWatchedToTheEnd()
    {
        using var scene = new ScreenScene(3, adNetwork: Filling());
        Assert.True(scene.StepUntilAnswered(() => scene.Hub.IsRewardLoaded()));

        scene.Tap(scene.InGame.btnDoubleJump);
        var ad = AdNetworkSdk.Instance!.Overlay!;
        Assert.Equal(FullScreenAdKind.Rewarded, ad.Kind);
        Assert.Equal("Reward in 2", ad.Status.Value);
        // Under the video the game's buttons and keys reach nothing.
        scene.Tap(scene.InGame.btnStart);
        scene.Key(KeyCode.Enter, true);
        scene.Key(KeyCode.Enter, false);
        Assert.True(ScreenScene.IsShown(scene.InGame.btnStart));
        Assert.Equal(GameState.Init, scene.Model.gameState);
        // One second reaches the close delay but only half of the 2 s video, so this tap closes it
        // unrewarded.
        scene.StepSeconds(1f);
        scene.Tap(ad.CloseButton);
        // The condition is never true, so this spends the whole 0.2 s giving a wrongly granted
        // reward time to arrive; the false it returns is expected.
        scene.StepUntilAnswered(() => false, 0.2);
        Assert.False(scene.Model.isDoubleJump);
        Assert.True(ScreenScene.IsShown(scene.InGame.btnDoubleJump));

        Assert.True(scene.StepUntilAnswered(() => scene.Hub.IsRewardLoaded()), "no video was loaded again after the early close");
        scene.Tap(scene.InGame.btnDoubleJump);
        scene.StepSeconds(2.1f);
        Assert.Equal(AdOverlay.REWARD_EARNED_TEXT, ad.Status.Value);
        // The double jump is granted while the ad is still up, before the close button is tapped.
        Assert.True(scene.StepUntilAnswered(() => scene.Model.isDoubleJump));
        scene.Tap(ad.CloseButton);

        Assert.Equal(FullScreenAdKind.None, ad.Kind);
        Assert.False(ScreenScene.IsShown(scene.InGame.btnDoubleJump));
        // Two videos were opened, yet the count is 1.
        Assert.Equal(1, scene.Hub.EventCount().GetCount(ServicesController.SHOW_REWARD_AD_EVENT));
        scene.StartRace();
    }

    [Fact]
    public void SkipDuringARaceHoldsTheRaceStillWhileItsVideoPlaysAndSkipsOnlyWhenWatched()
    {
        using var scene = new ScreenScene(4, adNetwork: Filling());
        Assert.True(scene.StepUntilAnswered(() => scene.Hub.IsRewardLoaded()));
        scene.StartRace();
        scene.StepSeconds(1f);

        scene.Tap(scene.InGame.btnSkip);
        var ad = AdNetworkSdk.Instance!.Overlay!;
        // Taken once the ad is up, so any movement during the next second makes the lists differ.
        var before = Positions(scene);
        scene.StepSeconds(1f);
        Assert.Equal(before, Positions(scene));
        // The close button still appears during this second, so the ad's own timing must not
        // depend on TimeScale.
        Assert.Equal(0f, Time.TimeScale);
        scene.Tap(ad.CloseButton);
        scene.StepUntilAnswered(() => false, 0.2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(4, scene.Race.Secret.level);
        Assert.Equal(GameState.Playing, scene.Model.gameState);

        Assert.True(scene.StepUntilAnswered(() => scene.Hub.IsRewardLoaded()));
        scene.Tap(scene.InGame.btnSkip);
        scene.StepSeconds(2.1f);
        // The level moves from 4 to 5 on the reward itself, with the ad still open.
        Assert.True(scene.StepUntilAnswered(() => scene.Race.Secret.level == 5));
        scene.Tap(ad.CloseButton);

        Assert.Equal(GameState.Init, scene.Model.gameState);
        Assert.Equal("Level: 5", scene.UI.txtLevel.Value);
        // The video just watched holds back the interstitial of this restart.
        Assert.Equal(FullScreenAdKind.None, ad.Kind);
        Assert.Equal(0, scene.Hub.EventCount().GetCount(ServicesController.SHOW_FULL_AD_EVENT));
    }

    [Fact]
    public void AnInterstitialFollowsAFinishedLevelAtMostOncePerThirtySecondsOfRealTime()
    {
        using var scene = new ScreenScene(1, adNetwork: Filling());
        Assert.True(scene.StepUntilAnswered(() => scene.Hub.Ads().IsLoaded(AdsEnum.INTERSTITIAL)));
        scene.HoldToTheEnd();
        Assert.True(scene.StepUntil(() => ScreenScene.IsShown(scene.Result.btnNext), 5f));

        scene.Tap(scene.Result.btnNext);
        var ad = AdNetworkSdk.Instance!.Overlay!;
        Assert.Equal(FullScreenAdKind.Interstitial, ad.Kind);
        Assert.Equal(GameState.Init, scene.Model.gameState);
        Assert.False(ad.IsCloseShown);
        // Slightly over the 1 s close delay, so frame rounding can't leave the button hidden.
        scene.StepSeconds(1.05f);
        Assert.True(ad.IsCloseShown);
        scene.Tap(ad.CloseButton);
        Assert.True(scene.StepUntilAnswered(() => scene.Hub.EventCount().GetCount(ServicesController.SHOW_FULL_AD_EVENT) == 1));
        var shownAt = scene.Hub.lastFullAdsTime;
        // With another interstitial already loaded, its absence after the next restart can only
        // come from the time limit, not from an empty network.
        Assert.True(scene.StepUntilAnswered(() => scene.Hub.Ads().IsLoaded(AdsEnum.INTERSTITIAL)));

        // The restart button ends the next level at once: too soon for another interstitial.
        scene.StartRace();
        scene.Tap(scene.InGame.btnRestart);
        Assert.Equal(FullScreenAdKind.None, ad.Kind);
        // Steps just past the limit: if 4 s have gone since shownAt, it steps 30 - 4 + 0.1 = 26.1
        // s and lands at 30.1 s.
        scene.StepSeconds(30f - (Time.RealtimeSinceStartup - shownAt) + 0.1f);
        scene.Race.Restart();

        Assert.Equal(FullScreenAdKind.Interstitial, ad.Kind);
        Assert.True(Time.RealtimeSinceStartup - shownAt >= 30f);
    }

    [Fact]
    public void TheShippedAdNetworkFillsBothFullScreenFormatsWithinASecond()
    {
        var shipped = ServicesConfig.Load().adNetwork;
        using var scene = new ScreenScene(2, adNetwork: shipped);

        // A second on the wall clock, with room for a busy machine.
        Assert.True(scene.StepUntilAnswered(() => scene.Hub.IsRewardLoaded() && scene.Hub.Ads().IsLoaded(AdsEnum.INTERSTITIAL), 1.5));
        Assert.IsType<ApplovinModule>(scene.Hub.Ads());
    }

    /// <summary>
    /// Copies the values into a new list, so a later call can be compared with an earlier one;
    /// height is left out.
    /// </summary>
    private static List<(float X, float Z)> Positions(ScreenScene scene) =>
        scene.Race.Runners.Select(r => (r.playerTrans.Position.X, r.playerTrans.Position.Z)).ToList();

    /// <summary>
    /// Reads the journal anew on each call, so it can be polled until an event is written; levels
    /// come back in the order the reader gives them.
    /// </summary>
    private static List<int> PlayLevels(ScreenScene scene) =>
        Game.Tests.Sdks.JournalReader.Of(Path.Combine(scene.Race.DataFolder, "analytics.jsonl"), "social", "app_event")
            .FindAll(e => e.GetProperty("name").GetString() == GameController.PLAY_LEVEL_EVENT)
            .ConvertAll(e => e.GetProperty("parameters").GetProperty("level").GetInt32());
}
