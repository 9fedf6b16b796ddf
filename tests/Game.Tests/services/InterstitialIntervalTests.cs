using Game.Tests.UI;
using Vesk.Engine;
using Vesk.Sdks.Ads;
using Vesk.Services.Ads;
using Xunit;

namespace Game.Tests.Services;

// The game's own wait between interstitials, through the level flow of the real scene: a level end
// asks for one only when 30 seconds of real time have passed since the last one was shown.
public sealed class InterstitialIntervalTests
{
    [Fact]
    public void ALevelEndShowsAnInterstitialOnlyThirtySecondsAfterTheLastOne()
    {
        using var scene = new ScreenScene(3, adNetwork: new AdNetworkSettings { initDelaySeconds = 0f, loadLatencySeconds = 0f, fillRate = 1f, closeDelaySeconds = 1f });
        var sdk = AdNetworkSdk.Instance!;
        Assert.True(scene.StepUntilAnswered(() => scene.Hub.Ads().IsLoaded(AdsEnum.INTERSTITIAL)), "no interstitial loaded");

        // The run's first level end always asks.
        scene.Race.Restart();
        Assert.Equal(FullScreenAdKind.Interstitial, sdk.Showing);
        scene.StepSeconds(1.1f);
        scene.Tap(sdk.Overlay!.CloseButton);
        Assert.True(scene.StepUntilAnswered(() => scene.Hub.lastFullAdsTime >= 0f), "the shown interstitial was not counted");
        var shownAt = scene.Hub.lastFullAdsTime;
        Assert.True(scene.StepUntilAnswered(() => scene.Hub.Ads().IsLoaded(AdsEnum.INTERSTITIAL)), "no interstitial loaded again");

        Assert.True(Time.RealtimeSinceStartup < shownAt + 20f);
        StepUntilRealTime(scene, shownAt + 20f);
        scene.Race.Restart();
        Assert.Equal(FullScreenAdKind.None, sdk.Showing);
        StepUntilRealTime(scene, shownAt + 29.5f);
        scene.Race.Restart();
        Assert.Equal(FullScreenAdKind.None, sdk.Showing);
        StepUntilRealTime(scene, shownAt + 30.5f);
        scene.Race.Restart();
        Assert.Equal(FullScreenAdKind.Interstitial, sdk.Showing);
    }

    private static void StepUntilRealTime(ScreenScene scene, float seconds)
    {
        while (Time.RealtimeSinceStartup < seconds) scene.Step();
    }
}
