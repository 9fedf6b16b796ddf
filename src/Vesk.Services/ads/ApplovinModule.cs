/*
 * Puts the game's ad requests through a shared mediation SDK and matches the SDK's later events
 * back to the callers waiting for them. Init comes first, and until the SDK reports that it is
 * initialised, Load and Show answer FAIL. For a full-screen format, a request stores its callback
 * in that format's AdsStateData under m_Lock and calls the SDK after releasing the lock; the
 * handler of the matching event then posts the result and clears the callback. Banners skip this
 * state and are answered as soon as the SDK has been called. Handlers call Load themselves to
 * fetch the next ad, so the load path also runs on the SDK's threads.
 */
using Vesk.Engine;
using Vesk.Engine.UI;
using Vesk.Sdks.Ads;

namespace Vesk.Services.Ads;

/// <summary>
/// The ad service of devices, over the ad mediation SDK: picks the running platform's ad units, initialises
/// the SDK, keeps one load state per full-screen format, turns the SDK's events (which arrive on its worker
/// threads) into results on the main thread, reloads a format after it was shown and, at most three times a
/// run, after a failed load. What the player meets of its full-screen ads is told on the main thread too, and
/// read from the SDK's overlay. Made once by the services hub during ad initialisation.
/// </summary>
public sealed class ApplovinModule : IAdsService
{
    public const string APPLOVIN_INFO = "ApplovinAds";
    /// <summary>
    /// The density at which one dp is one pixel; GetBannerHeight divides by it to turn dp into
    /// pixels.
    /// </summary>
    public const float BASE_DPI = 160f;
    public const float BANNER_HEIGHT_DP = 50f;
    public const float TABLET_BANNER_HEIGHT_DP = 90f;
    /// <summary>
    /// The limit for each full-screen format on its own. With 3, a format whose loads keep failing
    /// is asked for four times: the first request and three retries.
    /// </summary>
    public const int MAX_AUTO_RELOADS = 3;

    private readonly AdNetworkSdk m_Sdk;
    // The SDK's events come on its threads while the game calls in on the main thread.
    private readonly object m_Lock = new();
    /// <summary>
    /// Flags and callbacks of the two full-screen formats. The SDK's threads and the main thread
    /// both change them, so the module reads and writes them under m_Lock.
    /// </summary>
    private readonly AdsStateData m_FullAdsState = new();
    private readonly AdsStateData m_RewardAdsState = new();
    /// <summary>
    /// Starts as a default object so that GetInfo and the id checks work before Init; Init replaces
    /// it with the running platform's entry.
    /// </summary>
    private AdsPlatformConfig m_Config = new();
    private Action<bool>? m_AfterInitCallback;
    private bool m_IsAutoReload;
    private bool m_IsAcceptConsent;
    /// <summary>
    /// Written on the SDK's thread and read without the lock on the game's side, so it is volatile
    /// to make the change visible there.
    /// </summary>
    private volatile bool m_IsInit;
    /// <summary>
    /// Retries already spent after failed loads. The counters only go up: a successful load does
    /// not give retries back. They change under m_Lock.
    /// </summary>
    private int m_LoadFullAdCount;
    private int m_LoadRewardCount;
    // Made once: the SDK's threads post them to the main thread for every ad shown.
    private readonly Action m_RaiseInterstitialOpened;
    private readonly Action m_RaiseInterstitialClosed;
    private readonly Action m_RaiseRewardOpened;
    private readonly Action m_RaiseRewardEarned;
    private readonly Action m_RaiseRewardClosed;

    public ApplovinModule(AdNetworkSdk sdk)
    {
        m_Sdk = sdk;
        // The event field is read when the action runs, not here, so handlers that subscribe after
        // construction are still called, and on the main thread.
        m_RaiseInterstitialOpened = () => FullScreenAdOpened?.Invoke(AdsEnum.INTERSTITIAL);
        m_RaiseInterstitialClosed = () => FullScreenAdClosed?.Invoke(AdsEnum.INTERSTITIAL);
        m_RaiseRewardOpened = () => FullScreenAdOpened?.Invoke(AdsEnum.REWARD);
        m_RaiseRewardEarned = () => RewardEarned?.Invoke(AdsEnum.REWARD);
        m_RaiseRewardClosed = () => FullScreenAdClosed?.Invoke(AdsEnum.REWARD);
    }

    public event Action<AdsEnum>? FullScreenAdOpened;

    public event Action<AdsEnum>? RewardEarned;

    public event Action<AdsEnum>? FullScreenAdClosed;

    /// <summary>The SDK has reported that it is initialised.</summary>
    public bool IsInit => m_IsInit;

    /// <summary>A module over the process's SDK, which is made from <paramref name="settings"/> when there is none yet.</summary>
    public static ApplovinModule OverSharedSdk(AdNetworkSettings settings)
    {
        // Its delays run on the run's clock: simulated in a fast run, so it answers in the same frames on any machine.
        var sdk = AdNetworkSdk.Instance ??= new AdNetworkSdk(settings, timers: Time.Timers);
        // Several modules made this way share one SDK and its events, which is why the handlers
        // compare unit ids. The settings of a later call have no effect once an instance exists.
        return new ApplovinModule(sdk);
    }

    /// <summary>
    /// The live state object, not a copy: its fields change as SDK events arrive.
    /// </summary>
    public AdsStateData FullAdsState => m_FullAdsState;

    public AdsStateData RewardAdsState => m_RewardAdsState;

    /// <summary>Starts the SDK with the running platform's units (trimmed in place) and has it build its overlay; call on the main thread. Without an SDK key it never initialises.</summary>
    public void Init(AdsConfig adsConfig, bool isAcceptConsent, bool isAutoReload, Action<bool>? afterInitCallback)
    {
        // Every platform other than Android takes the ios entry.
        var config = Application.Platform == RuntimePlatform.Android ? adsConfig.android : adsConfig.ios;
        // Null becomes an empty string here, so the later Length checks can treat a missing id and
        // a blank one alike. The trimmed values are written to the caller's configuration object.
        config.appID = (config.appID ?? "").Trim();
        config.bannerID = (config.bannerID ?? "").Trim();
        config.interstitialID = (config.interstitialID ?? "").Trim();
        config.rewardID = (config.rewardID ?? "").Trim();
        m_Config = config;
        m_IsAutoReload = isAutoReload;
        m_IsAcceptConsent = isAcceptConsent;
        // Without a key the SDK is not touched and afterInitCallback is not called; m_IsInit stays
        // false, so later loads and shows answer FAIL.
        if (config.appID.Length == 0) return;
        m_AfterInitCallback = afterInitCallback;
        m_Sdk.SetSdkKey(config.appID);
        m_Sdk.InitializeSdk();
        // Made now, while the scene loads, not when the first banner shows in play.
        m_Sdk.PrepareOverlay();
        m_Sdk.OnSdkInitializedEvent += OnSdkInitialized;
    }

    public string GetInfo(AdsEnum adsType) => adsType switch
    {
        AdsEnum.BANNER_TOP or AdsEnum.BANNER_BOTTOM => m_Config.bannerID,
        AdsEnum.INTERSTITIAL => m_Config.interstitialID,
        AdsEnum.REWARD => m_Config.rewardID,
        _ => APPLOVIN_INFO,
    };

    public bool IsAcceptGDPR() => m_IsAcceptConsent;

    /// <summary>
    /// Each format needs its own unit id, and a missing one answers FAIL_NO_ID. Besides the game,
    /// the close and failure handlers call this with a null callback, since no caller waits for an
    /// automatic reload.
    /// </summary>
    public void Load(AdsEnum adsType, Action<AdsEventArgs>? loadCallback)
    {
        if (!m_IsInit)
        {
            AdsStateData.SafeInvoke(loadCallback, AdsEventArgs.FAIL);
            return;
        }
        switch (adsType)
        {
            case AdsEnum.BANNER_TOP or AdsEnum.BANNER_BOTTOM:
                if (m_Config.bannerID.Length == 0)
                {
                    AdsStateData.SafeInvoke(loadCallback, AdsEventArgs.FAIL_NO_ID);
                    return;
                }
                m_Sdk.CreateBanner(m_Config.bannerID, ConvertBannerPos(adsType));
                // DONE means that the banner was requested, not that it has arrived: the SDK's
                // banner load events are only logged.
                AdsStateData.SafeInvoke(loadCallback, AdsEventArgs.DONE);
                return;
            case AdsEnum.INTERSTITIAL:
                LoadInterstitial(loadCallback);
                return;
            case AdsEnum.REWARD:
                LoadReward(loadCallback);
                return;
            default:
                AdsStateData.SafeInvoke(loadCallback, AdsEventArgs.FAIL);
                return;
        }
    }

    /// <summary>
    /// For banners the answer is immediate. For a full-screen format that is loaded, the answer
    /// comes later from an event handler: an interstitial's when it closes or fails to display, a
    /// reward's when the reward is earned or the display fails.
    /// </summary>
    public void Show(AdsEnum adsType, Action<AdsEventArgs>? showCallback)
    {
        if (!m_IsInit)
        {
            AdsStateData.SafeInvoke(showCallback, AdsEventArgs.FAIL);
            return;
        }
        switch (adsType)
        {
            case AdsEnum.BANNER_TOP or AdsEnum.BANNER_BOTTOM:
                m_Sdk.ShowBanner(m_Config.bannerID);
                AdsStateData.SafeInvoke(showCallback, AdsEventArgs.DONE);
                return;
            case AdsEnum.INTERSTITIAL:
                lock (m_Lock)
                {
                    m_FullAdsState.isWaitToShow = true;
                    if (!m_FullAdsState.isLoaded)
                    {
                        AdsStateData.SafeInvoke(showCallback, AdsEventArgs.FAIL);
                        return;
                    }
                    // Stored before the SDK is asked to show, because its events arrive on other
                    // threads and could otherwise find no callback to answer.
                    m_FullAdsState.onShow = showCallback;
                }
                m_Sdk.ShowInterstitial(m_Config.interstitialID);
                return;
            case AdsEnum.REWARD:
                lock (m_Lock)
                {
                    if (!m_RewardAdsState.isLoaded)
                    {
                        AdsStateData.SafeInvoke(showCallback, AdsEventArgs.FAIL_NOT_LOADED);
                        return;
                    }
                    m_RewardAdsState.onShow = showCallback;
                }
                // Called after the lock is released, so the SDK never runs this request while the
                // module holds m_Lock.
                m_Sdk.ShowRewardedAd(m_Config.rewardID);
                return;
            default:
                AdsStateData.SafeInvoke(showCallback, AdsEventArgs.FAIL);
                return;
        }
    }

    /// <summary>Clicks are not reported by this module.</summary>
    public void SetOnClick(AdsEnum adsType, Action? clickCallback) { }

    /// <summary>
    /// Banners count as loaded once the SDK is initialised, whether or not one has been created;
    /// only the full-screen formats have a tracked flag.
    /// </summary>
    public bool IsLoaded(AdsEnum adsType)
    {
        if (!m_IsInit) return false;
        lock (m_Lock)
        {
            return adsType switch
            {
                AdsEnum.BANNER_TOP or AdsEnum.BANNER_BOTTOM => true,
                AdsEnum.INTERSTITIAL => m_FullAdsState.isLoaded,
                AdsEnum.REWARD => m_RewardAdsState.isLoaded,
                _ => false,
            };
        }
    }

    public void Hide(AdsEnum adsType)
    {
        // The "or" belongs to the pattern, so the m_IsInit check covers both banner formats.
        // Full-screen formats are ignored, as they are closed in the overlay.
        if (m_IsInit && adsType is AdsEnum.BANNER_TOP or AdsEnum.BANNER_BOTTOM) m_Sdk.HideBanner(m_Config.bannerID);
    }

    public double GetEcpm(AdsEnum adsType) => 0;

    /// <summary>
    /// Pixels from dp: at 320 dots per inch a phone banner is 320 / 160 * 50 = 100 pixels high and
    /// a tablet banner 320 / 160 * 90 = 180.
    /// </summary>
    public float GetBannerHeight() => Screen.Dpi / BASE_DPI * (m_Sdk.IsTablet() ? TABLET_BANNER_HEIGHT_DP : BANNER_HEIGHT_DP);

    /// <summary>The overlay's full-screen ad when it is one of this module's units; the SDK may serve other modules too.</summary>
    public FullScreenAd GetFullScreenAd()
    {
        // Covers a missing overlay, an overlay with no ad up, and an ad without a unit id, which
        // would otherwise equal a format that has no id configured.
        if (m_Sdk.Overlay is not { Kind: not FullScreenAdKind.None } overlay || overlay.AdUnitId.Length == 0) return FullScreenAd.NONE;
        AdsEnum format;
        // Kind and id must both match, so another module's ad of the same kind is not taken for
        // this one's.
        if (overlay.Kind == FullScreenAdKind.Interstitial && overlay.AdUnitId == m_Config.interstitialID) format = AdsEnum.INTERSTITIAL;
        else if (overlay.Kind == FullScreenAdKind.Rewarded && overlay.AdUnitId == m_Config.rewardID) format = AdsEnum.REWARD;
        else return FullScreenAd.NONE;
        var close = overlay.CloseButton.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        return new FullScreenAd(format, overlay.IsCloseShown, close, overlay.IsRewardEarned);
    }

    private static BannerPosition ConvertBannerPos(AdsEnum adsType) =>
        adsType == AdsEnum.BANNER_TOP ? BannerPosition.TopCenter : BannerPosition.BottomCenter;

    private void LoadInterstitial(Action<AdsEventArgs>? loadCallback)
    {
        if (m_Config.interstitialID.Length == 0)
        {
            AdsStateData.SafeInvoke(loadCallback, AdsEventArgs.FAIL_NO_ID);
            return;
        }
        lock (m_Lock)
        {
            // Only the latest caller hears the outcome of the load on its way.
            m_FullAdsState.onLoad = loadCallback;
            // A load is already on its way and its event will answer the callback just stored; a
            // second SDK request is not started.
            if (m_FullAdsState.isLoading) return;
            if (m_FullAdsState.isLoaded)
            {
                // The ad is already held, so no SDK request is made and the caller is answered
                // straight away.
                AdsStateData.SafeInvoke(loadCallback, AdsEventArgs.DONE);
                return;
            }
            // Set while the lock is still held, so a second caller on another thread sees the load
            // as started and does not start its own.
            m_FullAdsState.isLoading = true;
            m_FullAdsState.isLoaded = false;
            m_FullAdsState.isWaitToShow = false;
        }
        m_Sdk.LoadInterstitial(m_Config.interstitialID);
    }

    private void LoadReward(Action<AdsEventArgs>? loadCallback)
    {
        if (m_Config.rewardID.Length == 0)
        {
            AdsStateData.SafeInvoke(loadCallback, AdsEventArgs.FAIL_NO_ID);
            return;
        }
        lock (m_Lock)
        {
            m_RewardAdsState.onLoad = loadCallback;
            if (m_RewardAdsState.isLoading || m_RewardAdsState.isLoaded) return;
            // Claims the load under the lock, as for interstitials, so that two threads cannot
            // both ask the SDK for a reward ad.
            m_RewardAdsState.isLoading = true;
            m_RewardAdsState.isLoaded = false;
        }
        m_Sdk.LoadRewardedAd(m_Config.rewardID);
    }

    // Runs on the SDK's thread; the hub moves its own work to the main thread. The SDK serves every module of
    // the process, so each handler below answers only for this module's own unit.
    private void OnSdkInitialized()
    {
        // Set before the callback at the end, so that the callback can already call Load and Show
        // without getting FAIL.
        m_IsInit = true;
        m_Sdk.SetHasUserConsent(true);
        m_Sdk.OnBannerAdClickedEvent += _ => AdsStateData.DebugLog("BannerAd_OnAdClicked");
        m_Sdk.OnBannerAdLoadedEvent += _ => AdsStateData.DebugLog("BannerAd_OnAdLoaded");
        m_Sdk.OnBannerAdLoadFailedEvent += (_, code) => AdsStateData.DebugLog("BannerAd_OnAdFailedToLoad:" + code);
        m_Sdk.OnBannerAdCollapsedEvent += _ => AdsStateData.DebugLog("BannerAd_OnAdCollapsed");
        m_Sdk.OnBannerAdExpandedEvent += _ => AdsStateData.DebugLog("BannerAd_OnAdExpanded");
        m_Sdk.OnInterstitialLoadedEvent += InterstitialAd_OnAdLoaded;
        m_Sdk.OnInterstitialLoadFailedEvent += InterstitialAd_OnAdFailedToLoad;
        m_Sdk.OnInterstitialDisplayFailedEvent += InterstitialAd_OnAdFailedToDisplay;
        m_Sdk.OnInterstitialDisplayedEvent += InterstitialAd_OnAdDisplayed;
        m_Sdk.OnInterstitialHiddenEvent += InterstitialAd_OnAdClosed;
        m_Sdk.OnRewardedAdLoadedEvent += RewardedAdsView_OnAdLoaded;
        m_Sdk.OnRewardedAdLoadFailedEvent += RewardedAdsView_OnAdFailedToLoad;
        m_Sdk.OnRewardedAdDisplayFailedEvent += RewardedAdsView_OnAdFailedToShow;
        m_Sdk.OnRewardedAdDisplayedEvent += RewardedAdsView_OnAdDisplayed;
        m_Sdk.OnRewardedAdHiddenEvent += RewardedAdsView_OnAdClosed;
        m_Sdk.OnRewardedAdReceivedRewardEvent += RewardedAdsView_OnUserEarnedReward;
        // Comes last because a load started in the callback needs the handlers above in place to
        // hear its result. It runs on this same SDK thread, not through the dispatcher.
        m_AfterInitCallback?.Invoke(true);
    }

    private void InterstitialAd_OnAdLoaded(string adUnitId)
    {
        if (adUnitId != m_Config.interstitialID) return;
        AdsStateData.DebugLog("InterstitialAd_OnAdLoaded");
        lock (m_Lock)
        {
            m_FullAdsState.isLoading = false;
            m_FullAdsState.isLoaded = true;
            AdsStateData.SafeInvoke(m_FullAdsState.onLoad, AdsEventArgs.DONE);
            // Cleared once answered, so that a later automatic reload does not report to this
            // caller again.
            m_FullAdsState.onLoad = null;
        }
    }

    private void InterstitialAd_OnAdFailedToLoad(string adUnitId, int errorCode)
    {
        if (adUnitId != m_Config.interstitialID) return;
        AdsStateData.DebugLog("InterstitialAd_OnAdFailedToLoad : " + errorCode);
        lock (m_Lock)
        {
            m_FullAdsState.isLoading = false;
            m_FullAdsState.isLoaded = false;
            // The caller hears FAIL after the first failed attempt. The retries below carry no
            // callback, so their outcome shows only in IsLoaded.
            AdsStateData.SafeInvoke(m_FullAdsState.onLoad, AdsEventArgs.FAIL);
            m_FullAdsState.onLoad = null;
            // Checked before counting: failures one to three raise the counter to 1, 2 and 3 and
            // retry, and the fourth stops here. These retries do not depend on m_IsAutoReload.
            if (m_LoadFullAdCount >= MAX_AUTO_RELOADS) return;
            m_LoadFullAdCount++;
            AdsStateData.DebugLog("Reload full ad after failed to load:" + m_LoadFullAdCount);
        }
        Load(AdsEnum.INTERSTITIAL, null);
    }

    private void InterstitialAd_OnAdDisplayed(string adUnitId)
    {
        if (adUnitId == m_Config.interstitialID) MainThread.Post(m_RaiseInterstitialOpened);
    }

    private void InterstitialAd_OnAdClosed(string adUnitId)
    {
        if (adUnitId != m_Config.interstitialID) return;
        AdsStateData.DebugLog("InterstitialAd_OnAdClosed");
        // Posted before the show result below, so the close event goes to the dispatcher ahead of
        // the caller's DONE.
        MainThread.Post(m_RaiseInterstitialClosed);
        lock (m_Lock)
        {
            m_FullAdsState.isLoading = false;
            m_FullAdsState.isLoaded = false;
            AdsStateData.SafeInvoke(m_FullAdsState.onShow, AdsEventArgs.DONE);
            m_FullAdsState.onShow = null;
        }
        // isLoaded has to be false by now: LoadInterstitial would otherwise take the shown ad for
        // one still held and not ask the SDK for the next. This reload does not use up a retry.
        if (m_IsAutoReload) Load(AdsEnum.INTERSTITIAL, null);
    }

    /// <summary>
    /// The ad never came up, so no closed event is raised; the caller gets FAIL and the ad is given
    /// up as if it had been used.
    /// </summary>
    private void InterstitialAd_OnAdFailedToDisplay(string adUnitId, int errorCode)
    {
        if (adUnitId != m_Config.interstitialID) return;
        AdsStateData.DebugLog("InterstitialAd_OnAdFailedToDisplay");
        lock (m_Lock)
        {
            AdsStateData.SafeInvoke(m_FullAdsState.onShow, AdsEventArgs.FAIL);
            m_FullAdsState.onShow = null;
            m_FullAdsState.isLoading = false;
            m_FullAdsState.isLoaded = false;
        }
        if (m_IsAutoReload) Load(AdsEnum.INTERSTITIAL, null);
    }

    private void RewardedAdsView_OnAdLoaded(string adUnitId)
    {
        if (adUnitId != m_Config.rewardID) return;
        AdsStateData.DebugLog("RewardedAdsView_OnAdLoaded");
        lock (m_Lock)
        {
            m_RewardAdsState.isLoaded = true;
            m_RewardAdsState.isLoading = false;
            AdsStateData.SafeInvoke(m_RewardAdsState.onLoad, AdsEventArgs.DONE);
            m_RewardAdsState.onLoad = null;
        }
    }

    private void RewardedAdsView_OnAdFailedToLoad(string adUnitId, int errorCode)
    {
        if (adUnitId != m_Config.rewardID) return;
        AdsStateData.DebugLog("RewardedAdsView_OnAdFailedToLoad : " + errorCode);
        lock (m_Lock)
        {
            m_RewardAdsState.isLoading = false;
            m_RewardAdsState.isLoaded = false;
            AdsStateData.SafeInvoke(m_RewardAdsState.onLoad, AdsEventArgs.FAIL);
            m_RewardAdsState.onLoad = null;
            // Counts apart from the interstitial's retries, so one format's failures do not use up
            // the other's.
            if (m_LoadRewardCount >= MAX_AUTO_RELOADS) return;
            m_LoadRewardCount++;
            AdsStateData.DebugLog("Reload reward after failed to load:" + m_LoadRewardCount);
        }
        Load(AdsEnum.REWARD, null);
    }

    /// <summary>
    /// The only place that answers DONE_NO_SKIP. It comes from the reward event rather than from
    /// the close, and the label and amount are not passed on.
    /// </summary>
    private void RewardedAdsView_OnUserEarnedReward(string adUnitId, string label, int amount)
    {
        if (adUnitId != m_Config.rewardID) return;
        MainThread.Post(m_RaiseRewardEarned);
        lock (m_Lock)
        {
            AdsStateData.SafeInvoke(m_RewardAdsState.onShow, AdsEventArgs.DONE_NO_SKIP);
            m_RewardAdsState.onShow = null;
        }
    }

    private void RewardedAdsView_OnAdDisplayed(string adUnitId)
    {
        if (adUnitId == m_Config.rewardID) MainThread.Post(m_RaiseRewardOpened);
    }

    // A video closed before its reward reports nothing to the caller.
    private void RewardedAdsView_OnAdClosed(string adUnitId)
    {
        if (adUnitId != m_Config.rewardID) return;
        AdsStateData.DebugLog("RewardedAdsView_OnAdClosed");
        MainThread.Post(m_RaiseRewardClosed);
        lock (m_Lock)
        {
            m_RewardAdsState.isLoading = false;
            m_RewardAdsState.isLoaded = false;
        }
        // Relies on the flags cleared above, since LoadReward returns early while an ad is marked
        // as loaded or loading.
        if (m_IsAutoReload) Load(AdsEnum.REWARD, null);
    }

    /// <summary>
    /// Unlike the interstitial's handler, this one starts no reload; the cleared flags let the next
    /// Load call ask the SDK again.
    /// </summary>
    private void RewardedAdsView_OnAdFailedToShow(string adUnitId, int errorCode)
    {
        if (adUnitId != m_Config.rewardID) return;
        AdsStateData.DebugLog("RewardedAdsView_OnAdFailedToShow : " + errorCode);
        lock (m_Lock)
        {
            m_RewardAdsState.isLoading = false;
            m_RewardAdsState.isLoaded = false;
            AdsStateData.SafeInvoke(m_RewardAdsState.onShow, AdsEventArgs.FAIL);
            m_RewardAdsState.onShow = null;
        }
    }
}
