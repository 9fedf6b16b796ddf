using System.Numerics;
using Game.Tests.Gameplay;
using Game.Tests.Services;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;
using Vesk.Services;
using Vesk.Services.Ads;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The autoplay player meets ads through the hub's ad service alone: here one of no SDK at all.</summary>
public sealed class ScreenPlayerAdTests
{
    private static readonly Rect s_Close = new(500f, 60f, 90f, 90f);

    // An interstitial may be closed once its close button shows, a rewarded video once it has earned its reward.
    [Theory]
    [InlineData(AdsEnum.INTERSTITIAL)]
    [InlineData(AdsEnum.REWARD)]
    public void ThePlayerClosesAnAdWithItsCloseButtonOnlyOnceItMayAndThenPlaysOn(AdsEnum format)
    {
        var ads = new ScriptedScreenAds(s_Close);
        using var race = new RaceScene(autoplay: true, beforeWake: world => world.FindObjectOfType<ServicesController>(true)!.DeviceAdsFactory = _ => ads);
        var hub = Controllers.Get<ServicesController>()!;
        Assert.Same(ads, hub.Ads());
        var presses = new List<Vector2>();
        new GameObject(race.Host.World, "PressProbe").AddComponent(new PressProbe(ads, presses));
        var closed = 0;

        if (format == AdsEnum.REWARD) hub.ShowRewardAds(() => closed++, null);
        else hub.ShowFullAds(() => closed++, null, null);
        Assert.Equal(format, ads.Current.Format);
        // Up but not to be closed yet (a video shows its close button from the start): the player presses
        // nothing, of the ad or of the start screen behind it.
        race.StepSeconds(2f);
        Assert.Empty(presses);
        Assert.True(ads.Current.IsShowing);
        Assert.Equal(0, race.Log.Count(EventList.GamePlay.COUNT_DOWN));

        if (format == AdsEnum.REWARD) ads.EarnReward();
        else ads.ShowClose();
        race.StepSeconds(0.4f);
        Assert.Empty(presses);
        Assert.True(race.StepUntil(() => !ads.Current.IsShowing, 1f), "the player never closed the ad");

        Assert.Equal([s_Close.Center], presses);
        Assert.Equal(1, closed);
        Assert.Equal(format == AdsEnum.REWARD ? new[] { "opened", "earned", "closed" } : new[] { "opened", "closed" }, ads.Moments.Select(m => m.Moment));
        Assert.True(race.StepUntil(() => race.Log.Count(EventList.GamePlay.COUNT_DOWN) > 0, 3f), "the player did not go on to start the race");
    }

    /// <summary>Passes every press of the frame to the ad, and notes those made while it is up.</summary>
    private sealed class PressProbe(ScriptedScreenAds ads, List<Vector2> presses) : Behaviour, IUpdatable
    {
        public void Update()
        {
            for (var i = 0; i < Input.PointerEventCount; i++)
            {
                var press = Input.GetPointerEvent(i);
                if (press.Kind != PointerEventKind.Down || !ads.Current.IsShowing) continue;
                presses.Add(press.Position);
                ads.PressAt(press.Position);
            }
        }
    }
}
