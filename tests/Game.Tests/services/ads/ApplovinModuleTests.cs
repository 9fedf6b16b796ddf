/*
 * Runs the ad network module against the simulated SDK and checks what callers hear from loads and
 * shows, when they hear it and on which thread. Most tests build an AdModuleRig, call Start so the
 * module is initialised, act, and then wait with PumpUntil, because results the SDK posts from its
 * own threads stay queued until the dispatcher is drained. An assertion placed right after a call,
 * with no pump between, therefore proves that the answer came synchronously. Assertions that
 * something did not happen come after Settle, which gives a late result time to arrive. One test
 * uses the full hub instead, to check the frame in which a result is delivered.
 */
using Vesk;
using Vesk.Engine;
using Vesk.Sdks.Ads;
using Vesk.Services.Ads;
using Xunit;

namespace Game.Tests.Services.Ads;

/// <summary>
/// The tests change process-wide state: the captured main thread, the log filter, the time scale
/// and the screen's dpi. Disposing the rig sets the time scale back to 1 even when an ad is still
/// up, so each rig is held in a using declaration. The dpi is outside the rig and is restored by
/// the test that sets it.
/// </summary>
public sealed class ApplovinModuleTests
{
    /// <summary>
    /// Nothing is pumped between the shows and the assertions, so both refusals must arrive inside
    /// the Show call. The two formats differ: a rewarded show reports FAIL_NOT_LOADED, an
    /// interstitial one reports plain FAIL and also sets isWaitToShow.
    /// </summary>
    [Fact]
    public void ShowsBeforeAnyLoadFailAndAnInterstitialShowIsRememberedAsWaiting()
    {
        using var rig = new AdModuleRig();
        var module = rig.Start();
        AdsEventArgs? reward = null;
        AdsEventArgs? interstitial = null;

        module.Show(AdsEnum.REWARD, r => reward = r);
        module.Show(AdsEnum.INTERSTITIAL, r => interstitial = r);

        Assert.Same(AdsEventArgs.FAIL_NOT_LOADED, reward);
        Assert.Same(AdsEventArgs.FAIL, interstitial);
        Assert.True(module.FullAdsState.isWaitToShow);
        Assert.Equal(FullScreenAdKind.None, rig.Sdk.Showing);
    }

    [Fact]
    public void WithoutAnSdkKeyNothingInitialisesAndEveryLoadAndShowFails()
    {
        // Start skips its wait when the trimmed app id is empty. Without that exception this case
        // would end in a TimeoutException after ten seconds.
        using var rig = new AdModuleRig(appId: "   ");
        var module = rig.Start();
        var results = new List<AdsEventArgs>();

        foreach (var format in new[] { AdsEnum.BANNER_BOTTOM, AdsEnum.INTERSTITIAL, AdsEnum.REWARD })
        {
            module.Load(format, results.Add);
            module.Show(format, results.Add);
        }
        // Leaves time for an initialisation or a result that should not exist, so the zero counts
        // below mean more than "not yet".
        rig.Settle();

        // Three formats, each with one load and one show, give six answers; the banner fails here
        // too, although it answers DONE at once when the SDK is running.
        Assert.Equal(6, results.Count);
        Assert.All(results, r => Assert.Same(AdsEventArgs.FAIL, r));
        Assert.False(module.IsInit);
        Assert.Equal(0, rig.InitCalls);
        Assert.False(rig.Sdk.IsInitialized);
    }

    [Fact]
    public void UnitIdsAreTrimmedAndAnEmptyOneAnswersNoId()
    {
        // The ids carry spaces, a tab and a newline on purpose. The rewarded id is only a space,
        // so trimming leaves it empty and its load is refused with FAIL_NO_ID before the SDK is
        // asked.
        using var rig = new AdModuleRig(appId: " test-sdk-key\n", interstitialId: "  inter-unit \t", rewardId: " ", bannerId: "\tbanner-unit  ");
        var module = rig.Start();
        AdsEventArgs? reward = null;
        AdsEventArgs? loaded = null;

        module.Load(AdsEnum.REWARD, r => reward = r);
        module.Load(AdsEnum.INTERSTITIAL, r => loaded = r);

        Assert.Same(AdsEventArgs.FAIL_NO_ID, reward);
        // Init writes the trimmed ids back into the config object it was given, so code holding
        // the same AdsConfig sees the trimmed values as well.
        Assert.Equal(("test-sdk-key", "banner-unit", "inter-unit", ""), (rig.Config.ios.appID, rig.Config.ios.bannerID, rig.Config.ios.interstitialID, rig.Config.ios.rewardID));
        Assert.Equal("inter-unit", module.GetInfo(AdsEnum.INTERSTITIAL));
        Assert.Equal("banner-unit", module.GetInfo(AdsEnum.BANNER_BOTTOM));
        Assert.True(rig.PumpUntil(() => loaded is not null));
        Assert.Same(AdsEventArgs.DONE, loaded);
        Assert.True(rig.Sdk.IsInterstitialReady("inter-unit"));
        Assert.True(rig.Sdk.HasUserConsent);
        Assert.Equal(1, rig.InitCalls);
    }

    [Fact]
    public void ASecondInterstitialLoadReplacesTheWaitingCallback()
    {
        using var rig = new AdModuleRig();
        var module = rig.Start();
        var heard = new List<string>();

        // Both loads are issued before anything is drained, so even an SDK answer that is already
        // posted cannot reach the first callback before the second load replaces it.
        module.Load(AdsEnum.INTERSTITIAL, r => heard.Add("first"));
        module.Load(AdsEnum.INTERSTITIAL, r => heard.Add("second " + r.isSuccess));
        Assert.True(rig.PumpUntil(() => heard.Count > 0));
        // The pump stops at the first result; this extra wait would expose a second delivery, to
        // either callback.
        rig.Settle();

        Assert.Equal(["second True"], heard);
        // Loaded: another interstitial load answers at once, a rewarded one stays silent.
        module.Load(AdsEnum.INTERSTITIAL, r => heard.Add("again " + r.isSuccess));
        // No pump is needed: with an interstitial already loaded, the callback runs inside Load.
        Assert.Equal("again True", heard[^1]);
        var rewarded = 0;
        module.Load(AdsEnum.REWARD, null);
        Assert.True(rig.PumpUntil(() => module.IsLoaded(AdsEnum.REWARD)));
        // The rewarded format behaves differently from the interstitial: with a video already
        // loaded, Load returns without calling back, so a caller that waits for this callback
        // would wait for ever.
        module.Load(AdsEnum.REWARD, _ => rewarded++);
        rig.Settle();
        Assert.Equal(0, rewarded);
    }

    [Theory]
    [InlineData(AdsEnum.INTERSTITIAL, "Reload full ad after failed to load:", "InterstitialAd_OnAdFailedToLoad : 204")]
    [InlineData(AdsEnum.REWARD, "Reload reward after failed to load:", "RewardedAdsView_OnAdFailedToLoad : 204")]
    public void FourFailedLoadsGiveThreeRetriesCountedOneTwoThree(AdsEnum format, string reloadText, string failText)
    {
        // A fill rate of 0 makes each load fail with code 204. One requested load plus three
        // automatic retries gives the four failures waited for below.
        using var rig = new AdModuleRig(fillRate: 0f);
        var module = rig.Start();
        AdsEventArgs? first = null;

        module.Load(format, r => first = r);
        Assert.True(rig.PumpUntil(() => rig.Messages().Count(m => m == failText) == 4));
        // Waits beyond the fourth failure so that an unwanted fourth retry would show up in the
        // counts.
        rig.Settle(300);

        // The caller's callback holds a failure even though the module went on retrying by itself.
        Assert.Same(AdsEventArgs.FAIL, first);
        Assert.Equal(4, rig.Messages().Count(m => m == failText));
        Assert.Equal([reloadText + "1", reloadText + "2", reloadText + "3"], rig.Messages().Where(m => m.StartsWith(reloadText, StringComparison.Ordinal)));
        Assert.False(module.IsLoaded(format));
        // The budget is the run's: a caller's load later fails without another retry.
        module.Load(format, null);
        // The retry counter is not reset by a new request: the fifth failure is logged, but the
        // number of reload messages stays at three.
        Assert.True(rig.PumpUntil(() => rig.Messages().Count(m => m == failText) == 5));
        rig.Settle(300);
        Assert.Equal(3, rig.Messages().Count(m => m.StartsWith(reloadText, StringComparison.Ordinal)));
    }

    // closed after (seconds of video) → what the caller hears.
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(1.2f, true)]
    public void ARewardedVideoPaysOnlyWhenWatchedToTheEndAndReloadsAfterClosing(float watchSeconds, bool isEarned)
    {
        // The rig's video lasts 1 second, so closing after 0.3 s comes before the reward and
        // closing after 1.2 s comes after it.
        using var rig = new AdModuleRig();
        var module = rig.Start();
        module.Load(AdsEnum.REWARD, null);
        Assert.True(rig.PumpUntil(() => module.IsLoaded(AdsEnum.REWARD)));
        var heard = new List<AdsEventArgs>();

        module.Show(AdsEnum.REWARD, heard.Add);
        var overlay = rig.Sdk.Overlay!;
        Assert.Equal(FullScreenAdKind.Rewarded, overlay.Kind);
        // The game's time is stopped while the ad is up, yet the overlay's clock still advances
        // with the host's steps below.
        Assert.Equal(0f, Time.TimeScale);
        rig.Host.StepSeconds(watchSeconds);
        Assert.Equal(isEarned, overlay.IsRewardEarned);
        // A rewarded video can be closed in both cases, also before the reward is earned; closing
        // early is what loses it.
        Assert.True(overlay.IsCloseShown);
        overlay.CloseButton.Press();
        Assert.True(rig.PumpUntil(() => rig.Messages().Contains("RewardedAdsView_OnAdClosed")));
        // The test never asks for a second load, so this video comes from the module's own reload
        // after the close.
        Assert.True(rig.PumpUntil(() => module.IsLoaded(AdsEnum.REWARD)), "no rewarded video was loaded after the close");

        // An early close leaves the show callback uncalled rather than failed. A watched video
        // answers exactly once, with DONE_NO_SKIP.
        Assert.Equal(isEarned ? [AdsEventArgs.DONE_NO_SKIP] : [], heard);
        Assert.Equal(FullScreenAdKind.None, overlay.Kind);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AClosedInterstitialReportsDoneAndLoadsTheNextOne()
    {
        using var rig = new AdModuleRig();
        var module = rig.Start();
        module.Load(AdsEnum.INTERSTITIAL, null);
        Assert.True(rig.PumpUntil(() => module.IsLoaded(AdsEnum.INTERSTITIAL)));
        AdsEventArgs? shown = null;

        module.Show(AdsEnum.INTERSTITIAL, r => shown = r);
        var overlay = rig.Sdk.Overlay!;
        // An interstitial holds back its close button: it is still missing after 1 s and present
        // after 2.1 s in total.
        rig.Host.StepSeconds(1f);
        Assert.False(overlay.IsCloseShown);
        rig.Host.StepSeconds(1.1f);
        Assert.True(overlay.IsCloseShown);
        overlay.CloseButton.Press();

        Assert.True(rig.PumpUntil(() => shown is not null));
        Assert.Same(AdsEventArgs.DONE, shown);
        Assert.True(rig.PumpUntil(() => module.IsLoaded(AdsEnum.INTERSTITIAL)));
        // The second loaded message follows the closed one, which shows that the reload starts
        // from the close and not from the show.
        Assert.Equal(["InterstitialAd_OnAdLoaded", "InterstitialAd_OnAdClosed", "InterstitialAd_OnAdLoaded"],
            rig.Messages().Where(m => m.StartsWith("InterstitialAd_", StringComparison.Ordinal)));
    }

    // A full-screen ad already showing makes the SDK fail the rewarded display.
    [Fact]
    public void ARewardedDisplayThatFailsReportsFailAndLoadsNothingAgain()
    {
        using var rig = new AdModuleRig();
        var module = rig.Start();
        module.Load(AdsEnum.INTERSTITIAL, null);
        module.Load(AdsEnum.REWARD, null);
        Assert.True(rig.PumpUntil(() => module.IsLoaded(AdsEnum.INTERSTITIAL) && module.IsLoaded(AdsEnum.REWARD)));
        // This interstitial stays open for the rest of the test and keeps the overlay occupied,
        // which is what makes the rewarded display fail although its video is loaded.
        module.Show(AdsEnum.INTERSTITIAL, null);
        var heard = new List<AdsEventArgs>();

        module.Show(AdsEnum.REWARD, heard.Add);
        Assert.True(rig.PumpUntil(() => heard.Count > 0));
        rig.Settle(300);

        Assert.Equal([AdsEventArgs.FAIL], heard);
        Assert.Contains("RewardedAdsView_OnAdFailedToShow : " + AdErrorCode.DISPLAY_FAILED, rig.Messages());
        Assert.False(module.IsLoaded(AdsEnum.REWARD));
        Assert.False(module.RewardAdsState.isLoading);
        // One loaded message in the whole run means that a failed display uses up the loaded video
        // without requesting another, unlike a close, which does reload. The settling time above
        // gives such a reload the chance to appear.
        Assert.Single(rig.Messages(), m => m == "RewardedAdsView_OnAdLoaded");
    }

    [Fact]
    public void BannerCallsSucceedAtOnceAndTheBannerShowsOnceLoaded()
    {
        using var rig = new AdModuleRig();
        var module = rig.Start();
        var results = new List<AdsEventArgs>();

        module.Load(AdsEnum.BANNER_BOTTOM, results.Add);
        module.Show(AdsEnum.BANNER_BOTTOM, results.Add);

        // Banner calls answer DONE before the SDK has delivered anything, and IsLoaded is already
        // true. For banners these say that the request was accepted, not that an ad is on the
        // screen; visibility has to be awaited separately.
        Assert.Equal([AdsEventArgs.DONE, AdsEventArgs.DONE], results);
        Assert.True(module.IsLoaded(AdsEnum.BANNER_BOTTOM));
        Assert.True(rig.PumpUntil(() => rig.Sdk.IsBannerVisible));
        // A frame is stepped before the banner object is inspected, here and again after Hide.
        rig.Host.Step();
        Assert.True(rig.Sdk.Overlay!.Banner.GameObject.ActiveSelf);
        module.Hide(AdsEnum.BANNER_BOTTOM);
        rig.Host.Step();
        Assert.False(rig.Sdk.Overlay!.Banner.GameObject.ActiveSelf);
    }

    // dpi, tablet → banner pixels.
    [Theory]
    [InlineData(160f, false, 50f)]
    [InlineData(320f, false, 100f)]
    [InlineData(160f, true, 90f)]
    [InlineData(480f, true, 270f)]
    public void TheBannerHeightFollowsTheDotsPerInchAndTheTabletFlag(float dpi, bool isTablet, float expected)
    {
        // The height is 50 units on a phone or 90 on a tablet, times dpi / 160: a tablet at 480
        // dpi gives 90 * 3 = 270 pixels. Start is not called, so the height and the eCPM can be
        // read before Init.
        using var rig = new AdModuleRig(isTablet: isTablet);
        Screen.Dpi = dpi;
        try
        {
            Assert.Equal(expected, rig.Module.GetBannerHeight(), 3);
            Assert.Equal(0d, rig.Module.GetEcpm(AdsEnum.REWARD));
        }
        finally
        {
            // The dpi is static, so leaving it changed would alter banner heights in tests that
            // run later.
            Screen.Reset();
        }
    }

    [Fact]
    public void AResultFromTheSdkThreadReachesItsCallerOnTheMainThreadInTheHubsNextFrame()
    {
        using var folder = new TempDataFolder();
        var sdk = new AdNetworkSdk(new AdNetworkSettings { initDelaySeconds = 0f, loadLatencySeconds = 0.05f }, 3);
        var config = HubFixture.TestConfig(isTestNoAnalytic: true);
        config.ApplovinConfig.ios = new AdsPlatformConfig { appID = "key", bannerID = "b", interstitialID = "i", rewardID = "r" };
        using var run = new HubFixture(folder, false, config, adNetwork: sdk);
        run.Load();
        var ads = Assert.IsType<ApplovinModule>(run.Hub.Ads());
        Assert.True(run.StepUntil(() => run.Recorder.Count(EventList.Service.INIT_AD_DONE) == 1), "ads never announced themselves");
        Assert.True(run.StepUntil(() => ads.IsLoaded(AdsEnum.INTERSTITIAL)));
        var mainThread = Environment.CurrentManagedThreadId;
        using var sdkAnswered = new ManualResetEventSlim();
        var sdkThread = 0;
        // The test listens on the SDK directly to learn which thread raises the event and when,
        // independently of the module's own delivery.
        sdk.OnInterstitialHiddenEvent += _ =>
        {
            sdkThread = Environment.CurrentManagedThreadId;
            sdkAnswered.Set();
        };
        var heardOn = (Thread: 0, Frame: 0);
        ads.Show(AdsEnum.INTERSTITIAL, _ => heardOn = (Environment.CurrentManagedThreadId, Time.FrameCount));
        run.Host.StepSeconds(2.1f);

        sdk.Overlay!.CloseButton.Press();
        Assert.True(sdkAnswered.Wait(TimeSpan.FromSeconds(10)));
        // The event above signals only the test's handler; the short sleep leaves time for the
        // module's result to be posted as well. No frame runs meanwhile, so the result must still
        // be waiting.
        Thread.Sleep(20);
        var frame = Time.FrameCount;
        // Zero is the initial value and no managed thread has that id, so it means the caller has
        // not been called yet.
        Assert.Equal(0, heardOn.Thread);
        run.Host.Step();

        Assert.NotEqual(mainThread, sdkThread);
        // Exactly one step separates the two readings: a result posted during frame n must be
        // heard in frame n + 1, on the thread that steps the hub.
        Assert.Equal((mainThread, frame + 1), heardOn);
    }

    // The format shown and how long it stays up before its close → the moments told; a second module over the
    // same SDK, with units of its own, hears none of them and has nothing up.
    [Theory]
    [InlineData(AdsEnum.INTERSTITIAL, 2.1f, new[] { "opened INTERSTITIAL", "closed INTERSTITIAL" })]
    [InlineData(AdsEnum.REWARD, 0.3f, new[] { "opened REWARD", "closed REWARD" })]
    [InlineData(AdsEnum.REWARD, 1.2f, new[] { "opened REWARD", "earned REWARD", "closed REWARD" })]
    public void AFullScreenAdTellsItsMomentsOnTheMainThreadAndWhatIsUpUntilItCloses(AdsEnum format, float upSeconds, string[] expected)
    {
        using var rig = new AdModuleRig();
        var module = rig.Start();
        // Both modules listen to the same SDK object and differ only in their unit ids, so an
        // event has to be matched to its module by unit for the second one to stay silent.
        var other = new ApplovinModule(rig.Sdk);
        other.Init(new AdsConfig { ios = new AdsPlatformConfig { appID = "test-sdk-key", interstitialID = "other-inter", rewardID = "other-reward" } }, true, false, null);
        Assert.True(SpinWait.SpinUntil(() => other.IsInit, TimeSpan.FromSeconds(10)));
        var moments = new List<string>();
        var otherMoments = new List<string>();
        var threads = new HashSet<int>();
        // Stores thread ids in a set, so a single moment raised off the main thread would add a
        // second entry and fail the last assertion.
        void Listen(IAdsService service, List<string> into)
        {
            service.FullScreenAdOpened += f => { into.Add("opened " + f); threads.Add(Environment.CurrentManagedThreadId); };
            service.RewardEarned += f => { into.Add("earned " + f); threads.Add(Environment.CurrentManagedThreadId); };
            service.FullScreenAdClosed += f => { into.Add("closed " + f); threads.Add(Environment.CurrentManagedThreadId); };
        }
        Listen(module, moments);
        Listen(other, otherMoments);
        module.Load(format, null);
        Assert.True(rig.PumpUntil(() => module.IsLoaded(format)));
        Assert.Equal(FullScreenAd.NONE, module.GetFullScreenAd());

        module.Show(format, null);
        var overlay = rig.Sdk.Overlay!;
        var closeButton = overlay.CloseButton.GameObject.GetComponent<Vesk.Engine.UI.RectTransform>()!.GetScreenRect();
        Assert.True(rig.PumpUntil(() => moments.Count > 0));
        var atStart = module.GetFullScreenAd();
        rig.Host.StepSeconds(upSeconds);
        var atClose = module.GetFullScreenAd();
        Assert.Equal(FullScreenAd.NONE, other.GetFullScreenAd());
        overlay.CloseButton.Press();
        // Waiting for the reload as well as the last moment lets the whole cycle finish before the
        // lists are compared.
        Assert.True(rig.PumpUntil(() => moments.Count == expected.Length && module.IsLoaded(format)));
        rig.Settle();

        // The second value is whether the close button is shown: at once for a rewarded video,
        // only after a delay for an interstitial. The last value is whether the reward is earned,
        // which at the start is false for both.
        Assert.Equal(new FullScreenAd(format, format == AdsEnum.REWARD, closeButton, false), atStart);
        // By now the close button is up in all three cases. Three expected moments occur only in
        // the 1.2 s rewarded case, so the count doubles as the test for an earned reward.
        Assert.Equal(new FullScreenAd(format, true, closeButton, expected.Length == 3), atClose);
        Assert.True(closeButton.Width > 0f && closeButton.Height > 0f);
        Assert.Equal(FullScreenAd.NONE, module.GetFullScreenAd());
        Assert.Equal(expected, moments);
        Assert.Empty(otherMoments);
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
    }
}
