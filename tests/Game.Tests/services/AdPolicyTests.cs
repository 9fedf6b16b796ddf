/*
 * Drives the hub's ad rules from request to callback: whether an ad is asked for, which callback
 * runs, what is counted and pushed, and how long the next interstitial is held back. Tests build a
 * HubFixture on the temporary folder, and those that need ads hand it a ScriptedAds through
 * DeviceAdsFactory during Load, then call the hub. ScriptedAds posts its answer to the main
 * thread, so the host has to be stepped between a request and the assertions on its callbacks,
 * counts and times. Screen, Time and Application are static state shared with other tests, which
 * is why Dispose resets the screen as well as the folder.
 */
using Vesk;
using Vesk.Engine;
using Vesk.Services;
using Vesk.Services.Ads;
using Xunit;

namespace Game.Tests.Services;

public sealed class AdPolicyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each case has its own folder
    /// object and must release it in Dispose.
    /// </summary>
    private readonly TempDataFolder m_Folder = new();

    /// <summary>
    /// Granted and Skipped each expect exactly one call of their own callback and none of the
    /// other; a value that is neither expects no call of either.
    /// </summary>
    public enum Outcome
    {
        Granted,
        Skipped,
        Nothing,
    }

    public void Dispose()
    {
        m_Folder.Dispose();
        Screen.Reset();
    }

    // isEditor, isNoAds, video loaded, its result, interstitial fallback, interstitial succeeds → outcome, rewarded views counted, interstitials counted.
    [Theory]
    [InlineData(true, false, false, "none", false, false, Outcome.Granted, 0, 0)]
    [InlineData(false, true, true, "earned", false, false, Outcome.Granted, 0, 0)]
    [InlineData(false, false, true, "earned", false, false, Outcome.Granted, 1, 0)]
    [InlineData(false, false, true, "watched", false, false, Outcome.Skipped, 1, 0)]
    [InlineData(false, false, true, "failed", false, false, Outcome.Skipped, 0, 0)]
    [InlineData(false, false, false, "none", true, true, Outcome.Granted, 0, 1)]
    [InlineData(false, false, false, "none", true, false, Outcome.Skipped, 0, 0)]
    [InlineData(false, false, false, "none", false, false, Outcome.Skipped, 0, 0)]
    public void ARewardedRequestGrantsSkipsOrWaitsAsTheAdsAndSettingsSay(bool isEditor, bool isNoAds, bool isLoaded, string result,
        bool isFallback, bool isInterShown, Outcome expected, int rewardedViews, int interstitials)
    {
        var config = HubFixture.TestConfig(isTestNoAnalytic: true);
        config.IsNoAds = isNoAds;
        using var run = new HubFixture(m_Folder, isEditor, config);
        var ads = new ScriptedAds(isLoaded, result, isInterShown);
        // The factory returns the very instance the test keeps, so its Shows list can be read
        // after the hub has used it.
        run.Load(hub => hub.DeviceAdsFactory = _ => ads);
        // This comes after Load because the pooled ServiceData is taken without a null check, so
        // it has to exist by now.
        Pool.Get<ServiceData>()!.isInterFallbackForReward = isFallback;
        using var log = new LogCapture();
        var granted = 0;
        var skipped = 0;

        run.Hub.ShowRewardAds(() => granted++, () => skipped++);
        // The script's answer waits in the main thread's queue; without these frames the callbacks
        // and counts of a shown ad would still be missing below.
        run.Host.Step(2);

        // Comparing both counters as a pair also catches a double grant, or a grant followed by a
        // skip.
        Assert.Equal((expected == Outcome.Granted ? 1 : 0, expected == Outcome.Skipped ? 1 : 0), (granted, skipped));
        // Views and grants are separate: the "watched" row is skipped yet counts 1 view, while
        // "failed" is skipped and counts 0.
        Assert.Equal(rewardedViews, run.Hub.EventCount().GetCount(ServicesController.SHOW_REWARD_AD_EVENT));
        Assert.Equal(interstitials, run.Hub.EventCount().GetCount(ServicesController.SHOW_FULL_AD_EVENT));
        // The pushed events have to match the stored count, so a view that is counted but not
        // pushed, or pushed twice, fails here.
        Assert.Equal(rewardedViews, log.Messages().Count(m => m == "AnalyticMockEvent: " + ServicesController.SHOW_REWARD_AD_EVENT));
        // The time is negative until an ad has been shown, and both kinds of ad set the same
        // field. A failed or refused request leaves it negative.
        Assert.Equal(rewardedViews + interstitials > 0, run.Hub.lastFullAdsTime >= 0f);
        // Without ads nothing is asked of the ad service at all.
        if (isEditor || isNoAds) Assert.Empty(ads.Shows);
    }

    [Fact]
    public void TheFifteenthRewardedViewOfTheInstallationPushesItsMilestoneOnce()
    {
        using var run = new HubFixture(m_Folder, false, HubFixture.TestConfig(isTestNoAnalytic: true));
        run.Load(hub => hub.DeviceAdsFactory = _ => new ScriptedAds(true, "earned", false));
        using var log = new LogCapture();

        // Sixteen views go one past the milestone, so a rule of "15 or more" would push it twice
        // and fail the single match below. The null callbacks also show that a caller may leave
        // both out.
        for (var i = 0; i < 16; i++) run.Hub.ShowRewardAds(null, null);
        run.Host.Step(2);

        Assert.Equal(16, run.Hub.EventCount().GetCount(ServicesController.SHOW_REWARD_AD_EVENT));
        Assert.Single(log.Messages(), m => m == "AnalyticMockEvent: " + ServicesController.REWARD_15_EVENT);
    }

    // The editor still counts an interstitial request as attempted (it only closes); the switch does not.
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void WithoutAdsInterstitialsOnlyCloseAndRewardsAreGrantedAtOnce(bool isEditor, bool isNoAds, bool isAttempted)
    {
        var config = HubFixture.TestConfig(isTestNoAnalytic: true);
        config.IsNoAds = isNoAds;
        using var run = new HubFixture(m_Folder, isEditor, config);
        // The script would show and reward anything it was asked for, so an empty Shows list
        // proves that the requests stopped in the hub.
        var ads = new ScriptedAds(true, "earned", true);
        run.Load(hub => hub.DeviceAdsFactory = _ => ads);
        var calls = new List<string>();

        var attempted = run.Hub.ShowFullAdsWithTime(30f, () => calls.Add("close"), () => calls.Add("canShow"));
        run.Hub.ShowFullAds(() => calls.Add("close"), () => calls.Add("canShow"), () => calls.Add("cantShow"));
        run.Hub.ShowRewardAds(() => calls.Add("reward"), () => calls.Add("skip"));
        run.Host.Step(2);

        Assert.Equal(isAttempted, attempted);
        // One "close" comes from each interstitial call and "reward" from the last one; neither
        // "canShow" nor "cantShow" may appear, since no ad was tried.
        Assert.Equal(["close", "close", "reward"], calls);
        Assert.Empty(ads.Shows);
        // The time keeps its starting value of -1 even in the editor row, where the timed call
        // answers true, so a later interstitial is not held back by it.
        Assert.Equal(-1f, run.Hub.lastFullAdsTime);
    }

    // first interstitial shown, seconds of real time to the second level end → whether the second one is attempted.
    [Theory]
    [InlineData(true, 10f, false)]
    [InlineData(false, 10f, true)]
    [InlineData(true, 29f, false)]
    [InlineData(true, 31f, true)]
    public void AtMostOneInterstitialIsShownPerThirtySecondsOfRealTime(bool isFirstShown, float gap, bool isSecondAttempted)
    {
        using var run = new HubFixture(m_Folder, false, HubFixture.TestConfig(isTestNoAnalytic: true));
        var ads = new ScriptedAds(false, "none", isFirstShown);
        run.Load(hub => hub.DeviceAdsFactory = _ => ads);
        // Only a few seconds pass after loading, fewer than the 30 of the interval, yet the first
        // request below must be attempted: with no ad shown so far there is nothing to wait for.
        run.Host.StepSeconds(5f);
        // The game's time scale does not stretch the interval.
        Time.TimeScale = 0.25f;
        var closes = 0;

        Assert.True(run.Hub.ShowFullAdsWithTime(30f, () => closes++, null));
        run.Host.Step();
        // A failed interstitial does not start the wait, which is why the row (false, 10) may try
        // again after 10 seconds.
        Assert.Equal(isFirstShown, run.Hub.lastFullAdsTime >= 0f);
        // The script reads this when Show is called, so the change affects the second request and
        // not the first, which has been answered already.
        ads.IsInterShown = true;
        run.Host.StepSeconds(gap);
        var second = run.Hub.ShowFullAdsWithTime(30f, () => closes++, null);
        run.Host.Step();

        Assert.Equal(isSecondAttempted, second);
        // Shows lists requests, including those that fail: the row (false, 10) has 2 requests here
        // but only 1 counted view below.
        Assert.Equal(isSecondAttempted ? 2 : 1, ads.Shows.Count);
        // The close callback runs whether the ad was shown, failed or was refused by the interval,
        // so the game can continue from it in all of these cases.
        Assert.Equal(2, closes);
        // Only shown ads count: (true, 10) gives 1 + 0 = 1, (false, 10) gives 0 + 1 = 1 and (true,
        // 31) gives 1 + 1 = 2.
        Assert.Equal((isFirstShown ? 1 : 0) + (isSecondAttempted ? 1 : 0), run.Hub.EventCount().GetCount(ServicesController.SHOW_FULL_AD_EVENT));
    }

    // Real seconds from a shown interstitial to the next level end, on quarter-second frames so that the
    // clock meets 30 s exactly: the wait is over at 30 s, not after it.
    [Theory]
    [InlineData(29.75f, false)]
    [InlineData(30f, true)]
    [InlineData(30.25f, true)]
    public void TheThirtySecondWaitEndsExactlyAtThirtySeconds(float gap, bool isAttempted)
    {
        // A quarter of a second has an exact binary form, so adding frames brings no rounding
        // error and the float comparison with 30 is reliable. A frame length such as 0.1 would not
        // give that.
        using var run = new HubFixture(m_Folder, false, HubFixture.TestConfig(isTestNoAnalytic: true), frameSeconds: 0.25f);
        var ads = new ScriptedAds(false, "none", true);
        run.Load(hub => hub.DeviceAdsFactory = _ => ads);
        run.Host.Step(4);
        Assert.True(run.Hub.ShowFullAdsWithTime(30f, null, null));
        run.Host.Step();
        // The interval starts when the ad's answer is handled, which is after the request, so the
        // start is read from the hub instead of being taken at the call.
        var shownAt = run.Hub.lastFullAdsTime;
        Assert.True(shownAt > 0f);

        while (Time.RealtimeSinceStartup - shownAt < gap) run.Host.Step();
        // Guards the setup: the loop must stop on the gap itself and not a frame later. From the
        // shown time, 29.75 s is 119 frames, 30 s is 120 and 30.25 s is 121.
        Assert.Equal(gap, Time.RealtimeSinceStartup - shownAt);
        var attempted = run.Hub.ShowFullAdsWithTime(30f, null, null);

        Assert.Equal(isAttempted, attempted);
        Assert.Equal(isAttempted ? 2 : 1, ads.Shows.Count);
    }

    [Fact]
    public void ARewardedVideoTwentySecondsBeforeALevelEndBlocksItsInterstitial()
    {
        using var run = new HubFixture(m_Folder, false, HubFixture.TestConfig(isTestNoAnalytic: true));
        var ads = new ScriptedAds(true, "earned", true);
        run.Load(hub => hub.DeviceAdsFactory = _ => ads);
        var granted = 0;

        run.Hub.ShowRewardAds(() => granted++, null);
        run.Host.StepSeconds(20f);
        var attempted = run.Hub.ShowFullAdsWithTime(30f, null, null);
        // 20 + 10.5 gives 30.5 seconds since the request; the extra half second leaves room for
        // the frame in which the video's answer arrived and set the time.
        run.Host.StepSeconds(10.5f);
        var later = run.Hub.ShowFullAdsWithTime(30f, null, null);
        run.Host.Step();

        Assert.Equal(1, granted);
        Assert.False(attempted);
        Assert.True(later);
        // Only two entries are expected, because the request refused at 20 seconds must not reach
        // the ad service.
        Assert.Equal([AdsEnum.REWARD, AdsEnum.INTERSTITIAL], ads.Shows);
    }

    // shown interstitials of the installation before this one → events this one pushes, in order.
    [Theory]
    [InlineData(48, new[] { "show_full_ad" })]
    [InlineData(49, new[] { "show_full_ad", "inter_50" })]
    [InlineData(50, new[] { "show_full_ad" })]
    public void TheFiftiethInterstitialOfTheInstallationAlsoPushesItsMilestone(int before, string[] expected)
    {
        using var run = new HubFixture(m_Folder, false, HubFixture.TestConfig(isTestNoAnalytic: true));
        run.Load(hub => hub.DeviceAdsFactory = _ => new ScriptedAds(false, "none", true));
        // Writes the earlier count straight under the counter's own key, which spares showing
        // dozens of ads. It has to happen before the request, which reads the count and adds one.
        run.Hub.DataNormal().SetInt(run.Hub.EventCount().GetSaveKey(ServicesController.SHOW_FULL_AD_EVENT), before);
        using var log = new LogCapture();

        run.Hub.ShowFullAds(null, null, null);
        run.Host.Step();

        // The complete sequence is compared, so order and extra events matter: from 49 the count
        // becomes 50 and "inter_50" follows "show_full_ad"; from 50 it becomes 51 and only the
        // plain event is pushed.
        Assert.Equal(expected.Select(e => "AnalyticMockEvent: " + e), log.Messages().Where(m => m.StartsWith("AnalyticMockEvent: ", StringComparison.Ordinal)));
        Assert.Equal(before + 1, run.Hub.EventCount().GetCount(ServicesController.SHOW_FULL_AD_EVENT));
    }

    [Fact]
    public void AShownInterstitialCountsPushesReportsTheViewSetsTheTimeThenTheMilestoneThenTheCallbacks()
    {
        // isTestNoAnalytic is left out here, because this test reads the events from the analytics
        // file and not from the mock's log lines.
        using var run = new HubFixture(m_Folder, false, HubFixture.TestConfig());
        run.Load(hub => hub.DeviceAdsFactory = _ => new ScriptedAds(false, "none", true));
        // Both SDKs become ready some time after loading. An event pushed earlier would be held
        // back or lost, and the order of the three lines checked below would say nothing.
        Assert.True(run.StepUntil(() => run.Social.IsInitialized && Vesk.Sdks.Attribution.AttributionSdk.Instance.IsInitialized));
        run.Host.Step(2);
        run.Hub.DataNormal().SetInt(run.Hub.EventCount().GetSaveKey(ServicesController.SHOW_FULL_AD_EVENT), 49);
        var calls = new List<string>();
        // Filled inside the canShow callback, so it holds what was already recorded at that
        // moment; reading the same values after the step could not prove the order.
        var seenInCallback = (Count: 0, Time: 0f, Lines: 0);

        run.Hub.ShowFullAds(() => calls.Add("close"), () =>
        {
            calls.Add("canShow");
            seenInCallback = (run.Hub.EventCount().GetCount(ServicesController.SHOW_FULL_AD_EVENT), run.Hub.lastFullAdsTime, AdLines().Count);
        }, () => calls.Add("cantShow"));
        run.Host.Step();

        Assert.Equal(["canShow", "close"], calls);
        var adLines = AdLines();
        Assert.Equal(3, adLines.Count);
        Assert.Contains("\"name\":\"show_full_ad\"", adLines[0]);
        Assert.Contains("AdView", adLines[1]);
        Assert.Contains("\"name\":\"inter_50\"", adLines[2]);
        // 49 stored beforehand plus this ad makes 50, already visible inside the callback.
        Assert.Equal(50, seenInCallback.Count);
        Assert.True(seenInCallback.Time > 0f);
        // Everything was recorded before the callbacks ran.
        Assert.Equal(3, seenInCallback.Lines);

        // Reads the file anew on each call, once inside the callback and once after the step. The
        // filter drops journal lines that do not belong to this ad, such as those of start-up.
        List<string> AdLines() => File.ReadAllLines(m_Folder.AnalyticsFile)
            .Where(l => l.Contains("show_full_ad") || l.Contains("inter_50") || l.Contains("AdView")).ToList();
    }

    [Fact]
    public void TheEditorAndTheSwitchAnswerTheOtherPolicyQuestions()
    {
        var config = HubFixture.TestConfig(isTestNoAnalytic: true);
        using var run = new HubFixture(m_Folder, false, config);
        var ads = new ScriptedAds(true, "earned", true);
        run.Load(hub => hub.DeviceAdsFactory = _ => ads);
        using var log = new LogCapture();

        Assert.True(run.Hub.IsRewardLoaded());
        Assert.False(run.Hub.IsConfigNoAds());
        // Changes the object the fixture was given after loading, so the next answer is right only
        // if the hub reads the setting at the time of the call.
        config.IsNoAds = true;
        Assert.True(run.Hub.IsConfigNoAds());
        // Each of the two IsConfigNoAds calls above writes one "config:" line.
        Assert.Equal(2, log.Messages().Count(m => m.StartsWith("config:", StringComparison.Ordinal)));
        run.Hub.ActiveNoAds(true);
        run.Hub.ActiveNoAds(false);
        Assert.Equal(["hide " + AdsEnum.BANNER_BOTTOM, "show " + AdsEnum.BANNER_BOTTOM], ads.BannerCalls);
        // The script still reports a loaded video, but in the editor the hub answers from its own
        // m_IsRewardLoaded field: false until the test sets it, true afterwards.
        Application.IsEditor = true;
        Assert.False(run.Hub.IsRewardLoaded());
        run.Hub.m_IsRewardLoaded = true;
        Assert.True(run.Hub.IsRewardLoaded());
    }

    // Screen pixels, dpi and the safe area's bottom inset → the banner's height in canvas units (50 dp banner).
    [Theory]
    [InlineData(1080, 1920, 160f, 0f, 50f)]
    [InlineData(540, 960, 160f, 0f, 100f)]
    [InlineData(1080, 1920, 480f, 0f, 150f)]
    [InlineData(1080, 1920, 160f, 60f, 110f)]
    [InlineData(540, 960, 320f, 30f, 260f)]
    public void TheBannerHeightIsTheInsetAndTheBannerInCanvasUnits(int width, int height, float dpi, float inset, float expected)
    {
        var config = HubFixture.TestConfig();
        using var run = new HubFixture(m_Folder, true, config);
        Screen.Width = width;
        Screen.Height = height;
        Screen.Dpi = dpi;
        // The safe area is shorter than the screen by the inset, which is how the hub can learn of
        // the strip below it.
        Screen.SafeArea = new Vesk.Engine.UI.Rect(0f, 0f, width, height - inset);
        run.Load();
        var canvas = new GameObject(World.Current!, "Canvas");
        canvas.AddComponent<Vesk.Engine.UI.Canvas>();
        var scaler = canvas.AddComponent(new Vesk.Engine.UI.CanvasScaler { MatchWidthOrHeight = 0.5f });

        // The banner takes 50 * dpi / 160 pixels; the inset is added and the sum divided by the
        // canvas scale, 1 at 1080x1920 and 0.5 at 540x960. The last row gives (30 + 50 * 320 /
        // 160) / 0.5 = 260. Both sides shrink alike in these rows, so the width and height match
        // does not change the scale.
        Assert.Equal(expected, run.Hub.GetBannerHeight(scaler), 3);
    }

    // Reports each show on the main thread, as a module does: a rewarded "earned" is DONE_NO_SKIP, "watched" DONE, "failed" FAIL.
    private sealed class ScriptedAds : IAdsService
    {
        private readonly bool m_IsRewardLoaded;
        private readonly string m_RewardResult;

        public ScriptedAds(bool isRewardLoaded, string rewardResult, bool isInterShown)
        {
            m_IsRewardLoaded = isRewardLoaded;
            m_RewardResult = rewardResult;
            IsInterShown = isInterShown;
        }

        /// <summary>Whether the next interstitial is shown (DONE) or fails (FAIL).</summary>
        public bool IsInterShown { get; set; }

        /// <summary>
        /// Full-screen requests in the order they arrive, whatever their result; banner calls go to
        /// BannerCalls instead.
        /// </summary>
        public List<AdsEnum> Shows { get; } = new();

        public string GetInfo(AdsEnum adsType) => "ScriptedAds";

        public bool IsAcceptGDPR() => true;

        /// <summary>
        /// Does not call back: whether a video is ready is fixed in the constructor and read
        /// through IsLoaded.
        /// </summary>
        public void Load(AdsEnum adsType, Action<AdsEventArgs>? loadCallback) { }

        public List<string> BannerCalls { get; } = new();

        public void Show(AdsEnum adsType, Action<AdsEventArgs>? showCallback)
        {
            // Relies on the order of the enum: values below INTERSTITIAL are taken as banners,
            // which are recorded and get no answer. Reordering AdsEnum would send requests down
            // the wrong branch.
            if (adsType < AdsEnum.INTERSTITIAL)
            {
                BannerCalls.Add("show " + adsType);
                return;
            }
            Shows.Add(adsType);
            // The answer is settled now and only delivered later, so changing IsInterShown after
            // the request does not alter it. Any reward text other than "earned" and "watched",
            // such as "none", counts as a failure.
            var answer = adsType == AdsEnum.REWARD
                ? m_RewardResult switch { "earned" => AdsEventArgs.DONE_NO_SKIP, "watched" => AdsEventArgs.DONE, _ => AdsEventArgs.FAIL }
                : IsInterShown ? AdsEventArgs.DONE : AdsEventArgs.FAIL;
            if (showCallback is not null) MainThread.Post(() => showCallback(answer));
        }

        public void SetOnClick(AdsEnum adsType, Action? clickCallback) { }

        /// <summary>
        /// Interstitials are reported as not loaded, yet tests above expect them to be shown, so
        /// the hub must not make an interstitial request depend on this answer.
        /// </summary>
        public bool IsLoaded(AdsEnum adsType) => adsType == AdsEnum.REWARD && m_IsRewardLoaded;

        public void Hide(AdsEnum adsType) => BannerCalls.Add("hide " + adsType);

        public double GetEcpm(AdsEnum adsType) => 0;

        public float GetBannerHeight() => 0;

        public FullScreenAd GetFullScreenAd() => FullScreenAd.NONE;

        /// <summary>
        /// The three events accept subscribers but are not raised; a result reaches the hub only
        /// through the callback given to Show.
        /// </summary>
        public event Action<AdsEnum>? FullScreenAdOpened { add { } remove { } }

        public event Action<AdsEnum>? RewardEarned { add { } remove { } }

        public event Action<AdsEnum>? FullScreenAdClosed { add { } remove { } }
    }
}
