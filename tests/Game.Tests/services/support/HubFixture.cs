using Vesk;
using Vesk.Engine;
using Vesk.Sdks.Ads;
using Vesk.Sdks.Attribution;
using Vesk.Sdks.Social;
using Vesk.Services;
using Vesk.Services.ABTest;

namespace Game.Tests.Services;

/// <summary>
/// One run of the game's services: a simulated headless host on a data folder, a scene with the static
/// container holding the services hub and the bus with an event recorder, and SDK stand-ins of its own
/// (an ad network that fills nothing unless one is given), on frames of 1/60 s unless told otherwise.
/// </summary>
internal sealed class HubFixture : IDisposable
{
    public HubFixture(TempDataFolder folder, bool isEditor, ServicesConfig config, SocialSdk? social = null, AdNetworkSdk? adNetwork = null, float frameSeconds = 1f / 60f)
    {
        Application.IsEditor = isEditor;
        folder.Open();
        // The host first: the SDK stand-ins made here wait on its simulated clock.
        Host = HeadlessHost.Simulated(frameSeconds);
        Social = social ?? new SocialSdk(new SocialSdkSettings { appId = "test-app", initDelaySeconds = 0.05f }, folder.Path, Host.Clock.Timers);
        SocialSdk.Instance = Social;
        AttributionSdk.Instance = new AttributionSdk(new AttributionSdkSettings { initDelaySeconds = 0.05f }, folder.Path, Host.Clock.Timers);
        AdNetworkSdk.Instance = adNetwork ?? new AdNetworkSdk(new AdNetworkSettings { fillRate = 0f, initDelaySeconds = 0f, loadLatencySeconds = 0f }, timers: Host.Clock.Timers);
        Config = config;
    }

    public HeadlessHost Host { get; }

    public ServicesConfig Config { get; }

    public SocialSdk Social { get; }

    public ServicesController Hub { get; private set; } = null!;

    public EventRecorder Recorder { get; private set; } = null!;

    /// <summary>A test configuration: one valid A/B test for new installs and hosts nobody listens on.</summary>
    public static ServicesConfig TestConfig(bool isTestNoAnalytic = false) => new()
    {
        bundleVersion = 4,
        IsTestNoAnalytic = isTestNoAnalytic,
        IsEditorAdsLoaded = true,
        kochavaConfig = new ServicesConfig.PlatformConfig { androidID = "ko-android", iosID = "ko-ios" },
        timeServerHost = "http://127.0.0.1:9",
        locationHost = "http://127.0.0.1:9",
        abTestConfigs =
        [
            new ABTestConfig { KeyName = "ab_test_hub", IsActive = true, IsOnlyNewInstall = true, ListEventsAB = ["one", "two"], ListRandomRatio = [1, 1] },
        ],
    };

    /// <summary>Loads the scene; <paramref name="beforeWake"/> runs on the hub before the bus wakes anything.</summary>
    public void Load(Action<ServicesController>? beforeWake = null)
    {
        Host.Load(new SceneDefinition("ServicesTest", world =>
        {
            var statics = new GameObject(world, "StaticObjects");
            var parent = new GameObject(world, "StaticControllers").Transform;
            parent.SetParent(statics.Transform, false);
            statics.AddComponent(new StaticObjectsContainer { staticControllersParent = parent });
            var hubObj = new GameObject(world, "ServicesController");
            hubObj.Transform.SetParent(parent, false);
            Hub = hubObj.AddComponent(new ServicesController { config = Config });

            var bus = new GameObject(world, "EventController");
            var recorderObj = new GameObject(world, "Recorder");
            recorderObj.Transform.SetParent(bus.Transform, false);
            Recorder = recorderObj.AddComponent(new EventRecorder());
            beforeWake?.Invoke(Hub);
            bus.AddComponent(new EventController());
        }));
        // The bus admits only warnings on a device; the tests read every message.
        Log.Filter = LogFilter.All;
    }

    public bool StepUntil(Func<bool> isDone, double timeoutSeconds = 10) => Frames.StepUntil(Host, isDone, timeoutSeconds);

    public void Dispose()
    {
        // The host's timers close with it: an SDK still initialising on them never answers into the next test.
        Host.Dispose();
        MainThread.Drain();
    }
}
