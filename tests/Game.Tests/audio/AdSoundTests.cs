/*
 * Drives a real hub with a scripted full-screen ad and checks two records of the same run against
 * each other: the sounds sent to the audio backend and the ad events raised on the bus. The
 * scripted ad service and both listeners, the game's sound controller and the probe, are put in
 * place while the hub loads. Each row then shows one format, earns or closes as its words tell,
 * and compares both lists in order. The audio state is static, so it is reset after each case.
 */
using Game.Tests.Services;
using HopRace.Sound;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;
using Vesk.Services.Ads;
using Xunit;

namespace Game.Tests.Sound;

/// <summary>The ad sounds come from what the hub's ad service tells, with no ad SDK in the run.</summary>
public sealed class AdSoundTests : IDisposable
{
    private static readonly Rect s_Close = new(600f, 40f, 80f, 80f);

    /// <summary>
    /// Shared by the hub's run, which ends inside the test method, so the folder is disposed only
    /// after the run has let go of it.
    /// </summary>
    private readonly TempDataFolder m_Folder = new();

    public void Dispose()
    {
        m_Folder.Dispose();
        Audio.Reset();
    }

    // The format shown, what it does once up → the sounds played and the bus events the hub raised, in order.
    [Theory]
    [InlineData(AdsEnum.REWARD, "", new string[0], new[] { "Service.AD_OPENED" })]
    [InlineData(AdsEnum.REWARD, "earn", new[] { "ad_reward" }, new[] { "Service.AD_OPENED", "Service.AD_REWARD_EARNED" })]
    [InlineData(AdsEnum.REWARD, "close", new[] { "ad_close" }, new[] { "Service.AD_OPENED", "Service.AD_CLOSED" })]
    [InlineData(AdsEnum.REWARD, "earn close", new[] { "ad_reward", "ad_close" }, new[] { "Service.AD_OPENED", "Service.AD_REWARD_EARNED", "Service.AD_CLOSED" })]
    [InlineData(AdsEnum.INTERSTITIAL, "", new string[0], new[] { "Service.AD_OPENED" })]
    [InlineData(AdsEnum.INTERSTITIAL, "close", new[] { "ad_close" }, new[] { "Service.AD_OPENED", "Service.AD_CLOSED" })]
    public void TheAdSoundsFollowTheMomentsTheAdServiceTells(AdsEnum format, string moments, string[] sounds, string[] busEvents)
    {
        var recorder = new RecordingAudioBackend();
        // Installed before the hub loads, so that the sound controller added during loading
        // already plays into the recorder.
        Audio.Use(recorder);
        var ads = new ScriptedScreenAds(s_Close);
        using var run = new HubFixture(m_Folder, false, HubFixture.TestConfig(isTestNoAnalytic: true));
        AdMomentListener listener = null!;
        run.Load(hub =>
        {
            hub.DeviceAdsFactory = _ => ads;
            // Beside the hub under the static container, where the bus finds controllers too.
            var world = hub.GameObject.World;
            var sound = new GameObject(world, "SoundController");
            sound.Transform.SetParent(hub.Transform.Parent, false);
            sound.AddComponent<SoundController>();
            var probe = new GameObject(world, "AdMoments");
            probe.Transform.SetParent(hub.Transform.Parent, false);
            listener = probe.AddComponent(new AdMomentListener());
        });
        run.Host.Step(2);
        // Drops what loading recorded, so the exact comparison below sees only the ad's sounds.
        recorder.Clear();

        if (format == AdsEnum.REWARD) run.Hub.ShowRewardAds(null, null);
        else run.Hub.ShowFullAds(null, null, null);
        Assert.Equal(format, ads.Current.Format);
        run.Host.StepSeconds(0.5f);
        // The row's words are matched by content, so "earn close" takes both branches, with the
        // reward first.
        if (moments.Contains("earn", StringComparison.Ordinal)) ads.EarnReward();
        run.Host.StepSeconds(0.5f);
        if (moments.Contains("close", StringComparison.Ordinal))
        {
            ads.ShowClose();
            // The press goes to the middle of the close area, (640, 80), and only after the button
            // has been shown.
            ads.PressAt(s_Close.Center);
            Assert.False(ads.Current.IsShowing);
        }
        run.Host.StepSeconds(1f);

        Assert.Equal(sounds, recorder.Played());
        Assert.All(recorder.Calls, call => Assert.Equal(0.8f, call.Volume, 3));
        Assert.Equal(busEvents, listener.Heard.Select(e => e.Name));
        // The sender must be the hub itself, not the scripted ad service beneath it.
        Assert.All(listener.Heard, e => Assert.Same(run.Hub, e.Sender));
        Assert.All(listener.Heard, e => Assert.Equal((object)format, e.Format));
    }

    /// <summary>Notes the hub's ad events with their raiser and format.</summary>
    private sealed class AdMomentListener : Behaviour, IController, IEventListener
    {
        public List<(string Name, object? Sender, object? Format)> Heard { get; } = new();

        public void LocateController() => Controllers.Add(this);

        public bool IsActive() => GameObject.ActiveSelf;

        public void OnEventRaise(string gameEvent, EventParam param)
        {
            // Filters by prefix, so other bus events leave the list alone while an unexpected ad
            // event would still appear and fail the comparison.
            if (gameEvent.StartsWith("Service.AD_", StringComparison.Ordinal)) Heard.Add((gameEvent, param.sender, param.p0));
        }
    }
}
