using Vesk.Engine;
using Vesk.Engine.UI;
using Vesk.Services.Ads;

namespace Vesk.Services;

// The ad policy the game relies on: interstitials between levels at most every so often, rewarded videos
// (an interstitial in their place when the record allows it), the no-ads switch and the banner's height.
public sealed partial class ServicesController
{
    public const string SHOW_FULL_AD_EVENT = "show_full_ad";
    public const string INTER_50_EVENT = "inter_50";
    public const string SHOW_REWARD_AD_EVENT = "show_reward_ad";
    public const string REWARD_15_EVENT = "reward_15";
    public const int INTER_MILESTONE = 50;
    public const int REWARD_MILESTONE = 15;

    /// <summary>When the last full-screen or rewarded ad was shown, in real seconds since start; −1 for never.</summary>
    public float lastFullAdsTime = -1f;

    /// <summary>Inside the editor, the answer of <see cref="IsRewardLoaded"/>.</summary>
    public bool m_IsRewardLoaded;

    private Action<AdsEventArgs>? m_OnPlainInterstitial;
    private readonly (Action? Close, Action? Skip, Action<AdsEventArgs>? Handler)[] m_RewardHandlers = new (Action?, Action?, Action<AdsEventArgs>?)[4];
    private int m_NextRewardHandler;

    /// <summary>
    /// Shows an interstitial unless ads are off or one (or a rewarded video) was shown less than
    /// <paramref name="timeCondition"/> seconds of real time ago; true when a show was attempted. When none is
    /// attempted only <paramref name="closeCallback"/> runs.
    /// </summary>
    public bool ShowFullAdsWithTime(float timeCondition, Action? closeCallback, Action? canShowCallback)
    {
        Init();
        if (config!.IsNoAds)
        {
            SafeInvoke(closeCallback);
            return false;
        }
        if (lastFullAdsTime >= 0f && Vesk.Engine.Time.RealtimeSinceStartup - lastFullAdsTime < timeCondition)
        {
            SafeInvoke(closeCallback);
            return false;
        }
        ShowFullAds(closeCallback, canShowCallback, null);
        return true;
    }

    /// <summary>
    /// Shows an interstitial. With ads off or in the editor only <paramref name="closeCallback"/> runs; otherwise a
    /// shown ad is counted and runs <paramref name="canShowCallback"/>, a failed one <paramref name="cantShowCallback"/>,
    /// and <paramref name="closeCallback"/> runs last either way.
    /// </summary>
    public void ShowFullAds(Action? closeCallback, Action? canShowCallback, Action? cantShowCallback)
    {
        Init();
        if (config!.IsNoAds || Application.IsEditor)
        {
            SafeInvoke(closeCallback);
            return;
        }
        // A level change asks with no callbacks: its handler is made once, so the press that
        // changes level allocates nothing.
        var handler = closeCallback is null && canShowCallback is null && cantShowCallback is null
            ? m_OnPlainInterstitial!
            : InterstitialHandler(closeCallback, canShowCallback, cantShowCallback);
        m_Ads.Show(AdsEnum.INTERSTITIAL, handler);
    }

    private Action<AdsEventArgs> InterstitialHandler(Action? closeCallback, Action? canShowCallback, Action? cantShowCallback) =>
        result => OnInterstitialShown(result, closeCallback, canShowCallback, cantShowCallback);

    private void OnInterstitialShown(AdsEventArgs result, Action? closeCallback, Action? canShowCallback, Action? cantShowCallback)
    {
        if (result.isSuccess)
        {
            var count = m_EventCount.IncreaseCount(SHOW_FULL_AD_EVENT);
            PushEvent(SHOW_FULL_AD_EVENT, 1f, null);
            m_KochavaAnalytic?.PushEventFullAd();
            lastFullAdsTime = Vesk.Engine.Time.RealtimeSinceStartup;
            if (count == INTER_MILESTONE) PushEvent(INTER_50_EVENT, 1f, null);
            SafeInvoke(canShowCallback);
        }
        else
        {
            SafeInvoke(cantShowCallback);
        }
        SafeInvoke(closeCallback);
    }

    /// <summary>
    /// Shows a rewarded video; <paramref name="closeCallback"/> grants the reward, <paramref name="skipCallback"/> grants
    /// nothing. With ads off or in the editor the reward is granted at once, without an ad.
    /// </summary>
    public void ShowRewardAds(Action? closeCallback, Action? skipCallback)
    {
        Init();
        var serviceData = Pool.Get<ServiceData>()!;
        if (Application.IsEditor || config!.IsNoAds)
        {
            SafeInvoke(closeCallback);
            return;
        }
        Log.Info("Show reward ads");
        if (m_Ads.IsLoaded(AdsEnum.REWARD))
        {
            m_Ads.Show(AdsEnum.REWARD, RewardHandler(closeCallback, skipCallback));
        }
        else if (serviceData.isInterFallbackForReward)
        {
            ShowFullAds(null, closeCallback, skipCallback);
        }
        else
        {
            SafeInvoke(skipCallback);
        }
    }

    /// <summary>
    /// Makes now the handler of a pair of callbacks that <see cref="ShowRewardAds"/> will be asked with (a
    /// button's, when it is built), so that the first video shown for it makes nothing.
    /// </summary>
    public void PrepareRewardAds(Action? closeCallback, Action? skipCallback) => RewardHandler(closeCallback, skipCallback);

    // The game's buttons ask with the same callbacks every time, so their handlers are kept (the last few
    // pairs asked for) and a showing makes nothing new.
    private Action<AdsEventArgs> RewardHandler(Action? closeCallback, Action? skipCallback)
    {
        for (var i = 0; i < m_RewardHandlers.Length; i++)
        {
            var kept = m_RewardHandlers[i];
            if (kept.Handler is not null && kept.Close == closeCallback && kept.Skip == skipCallback) return kept.Handler;
        }
        var handler = NewRewardHandler(closeCallback, skipCallback);
        m_RewardHandlers[m_NextRewardHandler] = (closeCallback, skipCallback, handler);
        m_NextRewardHandler = (m_NextRewardHandler + 1) % m_RewardHandlers.Length;
        return handler;
    }

    private Action<AdsEventArgs> NewRewardHandler(Action? closeCallback, Action? skipCallback) =>
        result => OnRewardShown(result, closeCallback, skipCallback);

    private void OnRewardShown(AdsEventArgs result, Action? closeCallback, Action? skipCallback)
    {
        if (result.isSuccess)
        {
            var count = m_EventCount.IncreaseCount(SHOW_REWARD_AD_EVENT);
            lastFullAdsTime = Vesk.Engine.Time.RealtimeSinceStartup;
            m_KochavaAnalytic?.PushEventRewardAd();
            PushEvent(SHOW_REWARD_AD_EVENT, 1f, null);
            if (count == REWARD_MILESTONE) PushEvent(REWARD_15_EVENT, 1f, null);
        }
        SafeInvoke(result.isSkip ? skipCallback : closeCallback);
    }

    public bool IsRewardLoaded()
    {
        Init();
        return Application.IsEditor ? m_IsRewardLoaded : m_Ads.IsLoaded(AdsEnum.REWARD);
    }

    public bool IsConfigNoAds()
    {
        Init();
        Log.Info("config:" + config);
        return config!.IsNoAds;
    }

    /// <summary>True hides the bottom banner, false shows it again.</summary>
    public void ActiveNoAds(bool isActive)
    {
        Init();
        if (isActive) m_Ads.Hide(AdsEnum.BANNER_BOTTOM);
        else m_Ads.Show(AdsEnum.BANNER_BOTTOM, null);
    }

    /// <summary>
    /// The height the bottom banner takes, in the units of the scaler's canvas, counted from the bottom of the
    /// screen: the safe area's bottom inset plus the ad service's banner height, both pixels, over the pixels per unit.
    /// </summary>
    public float GetBannerHeight(CanvasScaler canvasScaler)
    {
        Init();
        var scale = canvasScaler.GetComponent<Canvas>()?.ScaleFactor ?? canvasScaler.ScaleFor(Screen.Width, Screen.Height);
        var height = m_Ads.GetBannerHeight();
        Log.Info("m_Ads.GetBannerHeight() : " + height);
        Log.Info("unityScale: " + scale);
        var bottomInset = Screen.Height - Screen.SafeArea.YMax;
        return (bottomInset + height) / scale;
    }
}
