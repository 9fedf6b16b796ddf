using Vesk;
using Vesk.Engine;
using Vesk.Sdks.Ads;
using Vesk.Services.Ads;

namespace Game.Tests.Services.Ads;

/// <summary>
/// The ad network module over its own stand-in SDK, with this test's thread as the main thread: results the
/// SDK's threads post wait in the dispatcher until <see cref="PumpUntil"/> drains it, as the hub does each frame.
/// </summary>
internal sealed class AdModuleRig : IDisposable
{
    public AdModuleRig(float fillRate = 1f, string appId = "test-sdk-key", string interstitialId = "inter-unit", string rewardId = "reward-unit", bool isTablet = false, string bannerId = "banner-unit")
    {
        Host = HeadlessHost.Simulated();
        MainThread.Capture();
        Log.Filter = LogFilter.All;
        Capture = new LogCapture();
        Sdk = new AdNetworkSdk(new AdNetworkSettings { initDelaySeconds = 0f, loadLatencySeconds = 0f, fillRate = fillRate, isTablet = isTablet, videoSeconds = 1f }, 5);
        Config = new AdsConfig
        {
            ios = new AdsPlatformConfig { appID = appId, bannerID = bannerId, interstitialID = interstitialId, rewardID = rewardId },
        };
        Module = new ApplovinModule(Sdk);
    }

    /// <summary>The world the SDK's overlay is made in; its frames run the overlay's clocks.</summary>
    public HeadlessHost Host { get; }

    public AdNetworkSdk Sdk { get; }

    public AdsConfig Config { get; }

    public ApplovinModule Module { get; }

    public LogCapture Capture { get; }

    public int InitCalls { get; private set; }

    /// <summary>Initialises the module with auto-reload on and waits for the SDK's answer.</summary>
    public ApplovinModule Start()
    {
        Module.Init(Config, true, true, _ => InitCalls++);
        if (Config.ios.appID.Trim().Length > 0 && !SpinWait.SpinUntil(() => Module.IsInit, TimeSpan.FromSeconds(10))) throw new TimeoutException("the SDK never initialised");
        return Module;
    }

    /// <summary>Drains the dispatcher until <paramref name="isDone"/> holds; false after the timeout.</summary>
    public bool PumpUntil(Func<bool> isDone, double timeoutSeconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (true)
        {
            MainThread.Drain();
            if (isDone()) return true;
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(1);
        }
    }

    /// <summary>Lets the SDK's threads run for a while, then drains what they posted.</summary>
    public void Settle(int milliseconds = 150)
    {
        Thread.Sleep(milliseconds);
        MainThread.Drain();
    }

    public List<string> Messages() => Capture.Messages();

    public void Dispose()
    {
        Settle(50);
        Capture.Dispose();
        Host.Dispose();
        Time.TimeScale = 1f;
    }
}
