using BenchmarkDotNet.Attributes;
using Vesk.Engine;
using Vesk.Sdks.Ads;

namespace HopRace.Bench;

/// <summary>
/// A headless frame of the ad network's overlay with the banner up and a rewarded video counting down
/// (its length set past the measured frames, so every frame moves the countdown and the progress bar):
/// what showing an ad adds to a frame, and whether it allocates.
/// </summary>
[MemoryDiagnoser]
public class AdOverlayBenchmarks
{
    private HeadlessHost m_Host = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = HeadlessHost.Simulated();
        var sdk = new AdNetworkSdk(new AdNetworkSettings { initDelaySeconds = 0f, loadLatencySeconds = 0f, videoSeconds = 1e7f });
        sdk.SetSdkKey("bench");
        sdk.InitializeSdk();
        SpinWait.SpinUntil(() => sdk.IsInitialized, TimeSpan.FromSeconds(10));
        sdk.CreateBanner("banner", BannerPosition.BottomCenter);
        sdk.ShowBanner("banner");
        sdk.LoadRewardedAd("reward");
        SpinWait.SpinUntil(() => sdk.IsRewardedAdReady("reward") && sdk.IsBannerVisible, TimeSpan.FromSeconds(10));
        sdk.ShowRewardedAd("reward");
        m_Host.Step(120);
        if (sdk.Showing != FullScreenAdKind.Rewarded || !sdk.Overlay!.Banner.GameObject.ActiveSelf) throw new InvalidOperationException("the overlay is not showing the banner and the video");
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark(Description = "headless frame with a banner and a rewarded video")]
    public void OverlayFrame() => m_Host.Step();
}
