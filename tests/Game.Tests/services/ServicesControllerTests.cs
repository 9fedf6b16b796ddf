/*
 * Runs the service hub through HubFixture on a temporary data folder and checks start-up, event
 * timing, saving and the choice of modules. A test builds a run with Run, may hook into the hub
 * through the callback given to Load, then moves frames or time forward with the host. Results are
 * read from the event recorder, the captured log, the analytics journal or the preferences read
 * back from disk. Runs in one test share the same folder, so a second run meets what the first one
 * saved.
 */
using Game.Tests.Sdks;
using Vesk;
using Vesk.Engine;
using Vesk.Sdks.Social;
using Vesk.Services;
using Vesk.Services.ABTest;
using Vesk.Services.Ads;
using Vesk.Services.Analytics;
using Vesk.Services.Data;
using Vesk.Services.ServerTime;
using Xunit;

namespace Game.Tests.Services;

public sealed class ServicesControllerTests : IDisposable
{
    private readonly TempDataFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// A config left out becomes the fixture's test config, while a missing social or ad SDK is
    /// passed on as null.
    /// </summary>
    private HubFixture Run(bool isEditor, ServicesConfig? config = null, SocialSdk? social = null, Vesk.Sdks.Ads.AdNetworkSdk? adNetwork = null) =>
        new(m_Folder, isEditor, config ?? HubFixture.TestConfig(), social, adNetwork);

    [Fact]
    public void TheFirstRunIsDetectedAndTheNextRunOnTheSameFolderIsNoNewInstall()
    {
        // The first run is disposed at the end of this block, before the second starts on the same
        // folder.
        using (var first = Run(isEditor: true))
        {
            using var log = new LogCapture();
            first.Load();
            Assert.True(first.Hub.IsNewInstall);
            Assert.Contains(log.Messages(), m => m.StartsWith("AB Test event:", StringComparison.Ordinal));
        }
        // The fallback of -1 tells a stored 0 from a key that was not written at all.
        Assert.Equal(0, m_Folder.ReadBack().GetInt(ServicesController.SERVICE_FIRST_TIME, -1));
        var assigned = m_Folder.ReadBack().GetInt("ab_test_hub", -1);
        Assert.InRange(assigned, 0, 1);

        using var second = Run(isEditor: true);
        using var secondLog = new LogCapture();
        second.Load();
        Assert.False(second.Hub.IsNewInstall);
        Assert.DoesNotContain(secondLog.Messages(), m => m.StartsWith("AB Test event:", StringComparison.Ordinal));
        // The second run must keep the variant drawn by the first, not draw again: if 1 was
        // stored, 1 is expected here.
        Assert.Equal(assigned, second.Hub.ABTest().GetValue("ab_test_hub", -1));
    }

    [Fact]
    public void StartUpEventsAnsweredDuringCreationArriveAtTheFirstFrameInOrder()
    {
        var social = new SocialSdk(new SocialSdkSettings { appId = "ready", initDelaySeconds = 0 }, m_Folder.Path);
        using (var ready = new ManualResetEventSlim())
        {
            // Waits until the SDK is ready before the hub exists, so the hub gets its answer while
            // it is still being created.
            social.Init(ready.Set);
            Assert.True(ready.Wait(TimeSpan.FromSeconds(10)));
        }
        using var run = Run(isEditor: false, social: social);
        RecordingAds? ads = null;

        // The factory has to be set in this callback, before the hub creates its ads. It also
        // keeps the RecordingAds instance for the assertions below.
        run.Load(hub => hub.DeviceAdsFactory = afterInit => ads = new RecordingAds(afterInit, true));

        // Both SDKs have answered and the ads are already requested, but the events are held back
        // until the first frame, so that listeners added after creation can still hear them.
        Assert.Empty(run.Recorder.Named(EventList.Service.FACEBOOK_LOADED, EventList.Service.INIT_AD_DONE));
        Assert.Equal([AdsEnum.BANNER_BOTTOM, AdsEnum.INTERSTITIAL, AdsEnum.REWARD], ads!.Loads);
        Assert.Same(ads, run.Hub.Ads());

        run.Host.Step();
        // Thirty more frames would bring out a repeated event; the check below expects exactly one
        // of each, both at frame 1.
        run.Host.Step(30);

        var startUp = run.Recorder.Events.Where(e => e.Name is EventList.Service.FACEBOOK_LOADED or EventList.Service.INIT_AD_DONE).ToList();
        Assert.Equal([EventList.Service.FACEBOOK_LOADED, EventList.Service.INIT_AD_DONE], startUp.Select(e => e.Name));
        Assert.All(startUp, e => Assert.Equal(1, e.Frame));
        Assert.All(startUp, e => Assert.Same(run.Hub, e.Sender));
        Assert.Equal(SdkState.Initialized, run.Hub.SetUpFacebook.GetState());
    }

    [Fact]
    public void AdsThatFailToInitialiseRequestNothingAndAnnounceNothing()
    {
        using var run = Run(isEditor: false);
        RecordingAds? ads = null;

        // The false given here, where the test above gives true, makes the initialisation fail;
        // the hub must then skip both the loads and the event.
        run.Load(hub => hub.DeviceAdsFactory = afterInit => ads = new RecordingAds(afterInit, false));
        run.Host.Step(10);

        Assert.Empty(ads!.Loads);
        Assert.Equal(0, run.Recorder.Count(EventList.Service.INIT_AD_DONE));
    }

    [Fact]
    public void ABannerClickIsAnAnalyticsEvent()
    {
        // A device run normally uses the real sinks; this flag swaps in the mock sink, which
        // writes each event to the log where the test can find it.
        using var run = Run(isEditor: false, HubFixture.TestConfig(isTestNoAnalytic: true));
        RecordingAds? ads = null;
        run.Load(hub => hub.DeviceAdsFactory = afterInit => ads = new RecordingAds(afterInit, true));
        using var log = new LogCapture();

        // Raises the click as the ad module would. The call works only if a handler was attached
        // to BannerClick during Load.
        ads!.BannerClick!();

        Assert.Contains("AnalyticMockEvent: click_banner_ads", log.Messages());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void TheEditorUsesThePlaceholderAdsAndNeverAnnouncesThem(bool isEditor, bool isEditorAdsLoaded)
    {
        var config = HubFixture.TestConfig();
        config.IsEditorAdsLoaded = isEditorAdsLoaded;
        using var run = Run(isEditor, config);

        run.Load();
        run.Host.Step(10);

        Assert.IsType<AdsMock>(run.Hub.Ads());
        // The placeholder's loaded state follows the config flag, so both outcomes can be tried in
        // the editor.
        Assert.Equal(isEditorAdsLoaded, run.Hub.Ads().IsLoaded(AdsEnum.REWARD));
        Assert.Equal(0, run.Recorder.Count(EventList.Service.INIT_AD_DONE));
    }

    [Fact]
    public void ADeviceRunInstallsTheAdNetworkModuleWhichLoadsEveryFormatOnceReady()
    {
        var config = HubFixture.TestConfig();
        config.ApplovinConfig.ios = new AdsPlatformConfig { appID = "key", bannerID = "banner", interstitialID = "inter", rewardID = "reward" };
        // The short initialisation delay makes the SDK become ready after Load, so the results
        // below are awaited with StepUntil rather than asserted at once.
        var sdk = new Vesk.Sdks.Ads.AdNetworkSdk(new Vesk.Sdks.Ads.AdNetworkSettings { initDelaySeconds = 0.05f, loadLatencySeconds = 0f });
        using var run = Run(isEditor: false, config, adNetwork: sdk);

        run.Load();
        using var log = new LogCapture();

        var ads = Assert.IsType<ApplovinModule>(run.Hub.Ads());
        Assert.True(run.StepUntil(() => run.Recorder.Count(EventList.Service.INIT_AD_DONE) == 1));
        // INIT_AD_DONE does not mean that the ads are loaded; each format becomes available later,
        // so it gets its own wait.
        Assert.True(run.StepUntil(() => ads.IsLoaded(AdsEnum.INTERSTITIAL) && ads.IsLoaded(AdsEnum.REWARD)));
        Assert.True(sdk.HasUserConsent);
        Assert.True(ads.IsAcceptGDPR());
        // The hub asks for the banner; the game flow shows it.
        Assert.True(run.StepUntil(() => log.Messages().Contains("BannerAd_OnAdLoaded")));
        // A loaded banner must stay hidden until something asks to show it.
        Assert.False(sdk.IsBannerVisible);
    }

    [Theory]
    [InlineData(false, false, new[] { nameof(FBAnalyticEvent), nameof(KochavaAnalyticModule) })]
    [InlineData(false, true, new[] { nameof(AnalyticEventMock) })]
    [InlineData(true, false, new[] { nameof(AnalyticEventMock) })]
    public void TheSinksDependOnEditorAndTestBuild(bool isEditor, bool isTestNoAnalytic, string[] sinks)
    {
        using var run = Run(isEditor, HubFixture.TestConfig(isTestNoAnalytic));

        run.Load();

        Assert.Equal(sinks, run.Hub.AnalyticSinks.Select(s => s.GetType().Name));
        // Two sinks occur only on a device with analytics on, the one case in which a Kochava
        // module exists.
        Assert.Equal(sinks.Length == 2, run.Hub.KochavaAnalytic is not null);
        // The property and the second sink must be one object; with a single sink both sides are
        // null. The order of the sinks matters here, the social one first.
        Assert.Same(run.Hub.KochavaAnalytic, sinks.Length == 2 ? run.Hub.AnalyticSinks[1] : null);
    }

    [Fact]
    public void TheSocialSinkSendsTheStartUpEventsOnceItsSdkIsReady()
    {
        // The 0.3 second delay leaves time to push an event while the SDK is not ready, so the
        // sink has to hold it.
        var social = new SocialSdk(new SocialSdkSettings { appId = "slow", initDelaySeconds = 0.3f }, m_Folder.Path);
        using var run = Run(isEditor: false, social: social);
        run.Load();
        run.Hub.PushEvent("play_level", 3f, new Dictionary<string, object> { ["level"] = 3 });
        // The journal file may not exist yet, so a missing file and a file without social events
        // both pass.
        Assert.False(File.Exists(m_Folder.AnalyticsFile) && JournalReader.Of(m_Folder.AnalyticsFile, "social", "app_event").Count > 0);

        Assert.True(run.StepUntil(() => run.Recorder.Count(EventList.Service.FACEBOOK_LOADED) == 1));
        // Many frames after the SDK became ready, neither the event nor the queued sends may come
        // a second time.
        run.Host.Step(120);
        Assert.Equal(1, run.Recorder.Count(EventList.Service.FACEBOOK_LOADED));

        // Variant 0 is sent as "one" and variant 1 as "two", so the expected text follows from the
        // stored draw.
        var variant = run.Hub.ABTest().GetValue("ab_test_hub", -1) == 0 ? "one" : "two";
        var sent = JournalReader.Of(m_Folder.AnalyticsFile, "social", "app_event");
        // Held events go out in the order they were pushed: the A/B event from start-up, then
        // play_level.
        Assert.Equal(["ab_test_hub", "play_level"], sent.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal(variant, sent[0].GetProperty("parameters").GetProperty("version").GetString());
        Assert.Equal(1f, sent[0].GetProperty("valueToSum").GetSingle());
        Assert.Equal(3, sent[1].GetProperty("parameters").GetProperty("level").GetInt32());
        Assert.Single(JournalReader.Of(m_Folder.AnalyticsFile, "social", "activate_app"));
        // With a slow SDK the event comes after frame 1, unlike the ready SDK above, whose answer
        // waits for that frame.
        Assert.True(run.Recorder.Events.Single(e => e.Name == EventList.Service.FACEBOOK_LOADED).Frame > 1);
    }

    [Fact]
    public void PausingSavesBothStoresAndTheServiceRecordAndResumingSavesNothing()
    {
        using var run = Run(isEditor: true);
        run.Load();
        run.Host.Step();
        var secure = (SecurePlayerPrefsModule)run.Hub.DataSecure();
        // Live reads the current preferences and OnDisk the saved file. Their fallback texts
        // differ, so a key missing from both cannot pass as equal.
        string Live(string key) => Preferences.GetString(secure.StoredKeyName(key)!, "live missing");
        string OnDisk(string key) => m_Folder.ReadBack().GetString(secure.StoredKeyName(key)!, "disk missing");
        run.Hub.DataNormal().SetInt("coins", 5);
        secure.SetString("PlayerData", "{\"level\":2}");
        // Changes only the pooled object. Nothing here writes it to the store, so the pause has to
        // do that before it saves.
        Pool.Get<ServiceData>()!.isInterFallbackForReward = true;
        // Nothing has reached the disk yet, so whatever is found there later was written by the
        // pause.
        Assert.False(File.Exists(m_Folder.PreferencesFile));

        run.Host.Pause();

        Assert.Equal(5, m_Folder.ReadBack().GetInt("coins", 0));
        Assert.Equal(Live("PlayerData"), OnDisk("PlayerData"));
        Assert.Equal(Live(ServicesController.SERVICE_DATA_KEY), OnDisk(ServicesController.SERVICE_DATA_KEY));
        Assert.True(secure.GetObject(ServicesController.SERVICE_DATA_KEY, new ServiceData()).isInterFallbackForReward);
        var pausedPlayer = OnDisk("PlayerData");
        var pausedRecord = OnDisk(ServicesController.SERVICE_DATA_KEY);

        // All three values change while paused, so a save made on resume would show up in the
        // file.
        run.Hub.DataNormal().SetInt("coins", 6);
        secure.SetString("PlayerData", "{\"level\":3}");
        Pool.Get<ServiceData>()!.isInterFallbackForReward = false;
        run.Host.Resume();

        Assert.Equal(5, m_Folder.ReadBack().GetInt("coins", 0));
        Assert.Equal(pausedPlayer, OnDisk("PlayerData"));
        Assert.Equal(pausedRecord, OnDisk(ServicesController.SERVICE_DATA_KEY));

        // Quitting must save what resuming left alone: coins goes from 5 to 6, and both secure
        // records change.
        run.Host.Quit();

        Assert.Equal(6, m_Folder.ReadBack().GetInt("coins", 0));
        Assert.NotEqual(pausedPlayer, OnDisk("PlayerData"));
        Assert.NotEqual(pausedRecord, OnDisk(ServicesController.SERVICE_DATA_KEY));
        m_Folder.Open();
        var reopened = new SecurePlayerPrefsModule(new JsonDotNetModule(), SecureStoreKeys.Load());
        Assert.Equal("{\"level\":3}", reopened.GetString("PlayerData", ""));
        // The fallback has the flag set to true, so false proves that the saved record was read.
        Assert.False(reopened.GetObject(ServicesController.SERVICE_DATA_KEY, new ServiceData { isInterFallbackForReward = true }).isInterFallbackForReward);
    }

    [Fact]
    public void TheTickComesEverySecondOfRealTimeEvenAtTimeScaleZero()
    {
        using var run = Run(isEditor: true);
        run.Load();
        Time.TimeScale = 0f;

        // The steps stop well away from whole seconds: 0.95 gives no tick, and 0.95 + 2.6 = 3.55
        // passes seconds 1, 2 and 3, which gives three.
        run.Host.StepSeconds(0.95f);
        Assert.Equal(0, run.Recorder.Count(EventList.Service.COUNT_ONE_SEC));
        run.Host.StepSeconds(2.6f);

        Assert.Equal(3, run.Recorder.Count(EventList.Service.COUNT_ONE_SEC));
        Assert.All(run.Recorder.Events.Where(e => e.Name == EventList.Service.COUNT_ONE_SEC), e => Assert.Same(run.Hub, e.Sender));
    }

    [Fact]
    public void ActionsPostedFromOtherThreadsRunOnTheMainThreadDuringTheNextFrame()
    {
        using var run = Run(isEditor: true);
        run.Load();
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = 0;

        var worker = new Thread(() => MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        worker.Join();
        // Join guarantees that the action has been posted, so a 0 here shows that posting only
        // queues it and the next frame runs it.
        Assert.Equal(0, ranOn);
        run.Host.Step();

        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void ServicesAskedForBeforeCreationAreTheOnesTheHubKeeps()
    {
        var secure = new SecurePlayerPrefsModule(new JsonDotNetModule(), SecureStoreKeys.Load());
        // Seeds the saved record first, so the early request has to load it rather than hand out a
        // fresh one.
        secure.SetObject(ServicesController.SERVICE_DATA_KEY, new ServiceData { isInterFallbackForReward = true });
        Preferences.Save();
        using var run = Run(isEditor: true);
        IDataService? early = null;
        ServiceData? earlyRecord = null;

        run.Load(hub =>
        {
            // Asks for the services before the hub has created them. Creation must then keep these
            // instances, or early callers would hold a different store or record from the rest of
            // the game.
            early = hub.DataSecure();
            earlyRecord = Pool.Get<ServiceData>();
        });

        Assert.Same(early, run.Hub.DataSecure());
        Assert.Same(earlyRecord, Pool.Get<ServiceData>());
        Assert.True(earlyRecord!.isInterFallbackForReward);
        // The normal and remote stores are one object, so a value written through either is seen
        // through both.
        Assert.Same(run.Hub.DataNormal(), run.Hub.DataRemote());
        Assert.Same(run.Hub, Controllers.Get<ServicesController>());
    }

    [Theory]
    [InlineData(null, "http://127.0.0.1:9/helper/get_time_utc")]
    [InlineData("http://127.0.0.1:7/custom", "http://127.0.0.1:7/custom")]
    public void TheServerTimeUrlComesFromTheSecureStoreOrTheConfiguredHost(string? stored, string expected)
    {
        // Must be stored before the hub loads, since the address is settled during Load. A stored
        // address is used whole; the path is added only to the configured host.
        if (stored is not null) new SecurePlayerPrefsModule(new JsonDotNetModule(), SecureStoreKeys.Load()).SetString(ServicesController.SERVER_URL_KEY, stored);
        Preferences.Save();
        using var run = Run(isEditor: true);

        run.Load();

        Assert.Equal(expected, ((TimeServerModule)run.Hub.TimeServer()).serverURL);
    }

    [Fact]
    public void AnInvalidTestOnADeviceEndsTheProcess()
    {
        var config = HubFixture.TestConfig(isTestNoAnalytic: true);
        // One variant with a ratio of 0 leaves nothing to draw from, which makes the test invalid.
        config.abTestConfigs = [new ABTestConfig { KeyName = "broken", IsActive = true, ListEventsAB = ["a"], ListRandomRatio = [0] }];
        using var run = Run(isEditor: false, config);
        var exits = new List<int>();

        // Records the exit code instead of ending the process, which would take the test runner
        // down with it.
        run.Load(hub => hub.ExitProcess = exits.Add);

        Assert.Equal([4], exits);
    }

    [Fact]
    public void TheShippedConfigurationAssignsAndAnnouncesAVariantOnAFirstRun()
    {
        var shipped = ServicesConfig.Load();
        using var log = new LogCapture();
        using var run = Run(isEditor: true, shipped);

        // The thrown exception turns an exit request into a test failure with a readable reason.
        run.Load(hub => hub.ExitProcess = _ => throw new InvalidOperationException("the shipped A/B configuration is invalid"));

        // Expects exactly one test in the shipped configuration; adding another there means
        // changing this check too.
        var test = Assert.Single(shipped.abTestConfigs);
        Assert.True(run.Hub.ABTest().HasValue(test.KeyName));
        Assert.Contains("AnalyticMockEvent: " + test.KeyName, log.Messages());
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
