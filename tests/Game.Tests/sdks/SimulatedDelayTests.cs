using System.Collections.Concurrent;
using Game.Tests.Services;
using Vesk.Engine;
using Vesk.Sdks.Ads;
using Vesk.Sdks.Attribution;
using Vesk.Sdks.Social;
using Xunit;

namespace Game.Tests.Sdks;

// On a simulated host the stand-ins' delays are frames: each answers before the frame its delay reaches, on every run.
public sealed class SimulatedDelayTests : IDisposable
{
    private readonly TempDataFolder m_Folder = new();
    private readonly HeadlessHost m_Host = HeadlessHost.Simulated();

    public void Dispose()
    {
        m_Host.Dispose();
        m_Folder.Dispose();
    }

    // Steps until isDone holds right after a step; returns the frames run before it, or -1.
    private int FramesUntil(Func<bool> isDone, int maxFrames = 1000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            m_Host.Step();
            if (isDone()) return m_Host.FramesRun - 1;
        }
        return -1;
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 29)]
    [InlineData(2f, 119)]
    public void TheSocialAndAttributionSdksStartWhenTheFramesReachTheirDelay(float delay, int frame)
    {
        var social = new SocialSdk(new SocialSdkSettings { appId = "app", initDelaySeconds = delay }, m_Folder.Path, m_Host.Clock.Timers);
        var attribution = new AttributionSdk(new AttributionSdkSettings { initDelaySeconds = delay }, m_Folder.Path, m_Host.Clock.Timers);
        attribution.SetAppId("ko-app");
        social.Init(null);
        attribution.StartTracker();

        // However long the machine takes between frames.
        Thread.Sleep(TimeSpan.FromSeconds(Math.Min(delay, 0.6f) + 0.05f));
        Assert.False(social.IsInitialized || attribution.IsInitialized);

        Assert.Equal(frame, FramesUntil(() => social.IsInitialized));
        Assert.True(attribution.IsInitialized);
    }

    [Fact]
    public void AdLoadsAndRetriesAnswerAtTheFramesOfTheirLatency()
    {
        var settings = new AdNetworkSettings { initDelaySeconds = 0.25f, loadLatencySeconds = 0.5f, fillRate = 0f, bannerRetrySeconds = 1f };
        var sdk = new AdNetworkSdk(settings, 1, m_Host.Clock.Timers);
        var heard = new ConcurrentQueue<(string Event, int Frame)>();
        sdk.OnSdkInitializedEvent += () => heard.Enqueue(("init", m_Host.FramesRun));
        sdk.OnInterstitialLoadFailedEvent += (_, _) => heard.Enqueue(("interstitial", m_Host.FramesRun));
        sdk.OnBannerAdLoadFailedEvent += (_, _) => heard.Enqueue(("banner", m_Host.FramesRun));
        sdk.SetSdkKey("key");
        sdk.InitializeSdk();

        Assert.Equal(14, FramesUntil(() => sdk.IsInitialized));
        sdk.LoadInterstitial("inter");
        sdk.CreateBanner("banner", BannerPosition.BottomCenter);
        m_Host.Step(300);

        // Loads asked for at 0.25 s answer at 0.75 s, in the order their answers were set; the banner that got nothing asks
        // again a second later and hears half a second after that.
        Assert.Equal(new[] { ("init", 14), ("banner", 44), ("interstitial", 44), ("banner", 134), ("banner", 224) }, heard.Take(5));
    }

    // A run that ends while the social SDK is still starting: its answer, which records app activation, never comes.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NothingIsWrittenIntoTheDataFolderAfterTheRunHasEnded(bool isSimulated)
    {
        var folder = Path.Combine(m_Folder.Path, "run");
        var host = isSimulated ? HeadlessHost.Simulated() : HeadlessHost.Paced();
        var social = new SocialSdk(new SocialSdkSettings { appId = "app", initDelaySeconds = 0.2f }, folder, host.Clock.Timers);
        var answered = 0;
        social.Init(() =>
        {
            Interlocked.Increment(ref answered);
            social.ActivateApp();
        });
        host.Step(5);

        host.Dispose();
        Thread.Sleep(500);

        Assert.Equal(0, answered);
        Assert.False(Directory.Exists(folder), "the data folder was written after the run");
    }
}
