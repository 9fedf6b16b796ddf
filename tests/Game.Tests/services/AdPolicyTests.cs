using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Services;

public sealed class AdPolicyTests : IDisposable
{
    private readonly TempDataFolder m_Folder = new();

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
        run.Load(hub => hub.DeviceAdsFactory = _ => ads);
        Pool.Get<ServiceData>()!.isInterFallbackForReward = isFallback;
        using var log = new LogCapture();
        var granted = 0;
        var skipped = 0;

        run.Hub.ShowRewardAds(() => granted++, () => skipped++);
        run.Host.Step(2);

        Assert.Equal((expected == Outcome.Granted ? 1 : 0, expected == Outcome.Skipped ? 1 : 0), (granted, skipped));
        Assert.Equal(rewardedViews, run.Hub.EventCount().GetCount(ServicesController.SHOW_REWARD_AD_EVENT));
        Assert.Equal(interstitials, run.Hub.EventCount().GetCount(ServicesController.SHOW_FULL_AD_EVENT));
        Assert.Equal(rewardedViews, log.Messages().Count(m => m == "AnalyticMockEvent: " + ServicesController.SHOW_REWARD_AD_EVENT));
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

        for (var i = 0; i < 16; i++) run.Hub.ShowRewardAds(null, null);
        run.Host.Step(2);

        Assert.Equal(16, run.Hub.EventCount().GetCount(ServicesController.SHOW_REWARD_AD_EVENT));
        Assert.Single(log.Messages(), m => m == "AnalyticMockEvent: " + ServicesController.REWARD_15_EVENT);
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
        Screen.SafeArea = new Vesk.Engine.UI.Rect(0f, 0f, width, height - inset);
        run.Load();
        var canvas = new GameObject(World.Current!, "Canvas");
        canvas.AddComponent<Vesk.Engine.UI.Canvas>();
        var scaler = canvas.AddComponent(new Vesk.Engine.UI.CanvasScaler { MatchWidthOrHeight = 0.5f });

        Assert.Equal(expected, run.Hub.GetBannerHeight(scaler), 3);
    }

    // Reports each show on the main thread, as a module does: a rewarded "earned" is DONE_NO_SKIP, "watched" DONE, "failed" FAIL.
    private sealed class ScriptedAds : IAdsService
    {
        private readonly bool m_IsRewardLoaded;
        private readonly string m_RewardResult;
        private readonly bool m_IsInterShown;

        public ScriptedAds(bool isRewardLoaded, string rewardResult, bool isInterShown)
        {
            m_IsRewardLoaded = isRewardLoaded;
            m_RewardResult = rewardResult;
            m_IsInterShown = isInterShown;
        }

        public List<AdsEnum> Shows { get; } = new();

        public string GetInfo(AdsEnum adsType) => "ScriptedAds";

        public bool IsAcceptGDPR() => true;

        public void Load(AdsEnum adsType, Action<AdsEventArgs>? loadCallback) { }

        public void Show(AdsEnum adsType, Action<AdsEventArgs>? showCallback)
        {
            Shows.Add(adsType);
            var answer = adsType == AdsEnum.REWARD
                ? m_RewardResult switch { "earned" => AdsEventArgs.DONE_NO_SKIP, "watched" => AdsEventArgs.DONE, _ => AdsEventArgs.FAIL }
                : m_IsInterShown ? AdsEventArgs.DONE : AdsEventArgs.FAIL;
            if (showCallback is not null) MainThread.Post(() => showCallback(answer));
        }

        public void SetOnClick(AdsEnum adsType, Action? clickCallback) { }

        public bool IsLoaded(AdsEnum adsType) => adsType == AdsEnum.REWARD && m_IsRewardLoaded;

        public void Hide(AdsEnum adsType) { }

        public double GetEcpm(AdsEnum adsType) => 0;

        public float GetBannerHeight() => 0;
    }
}
