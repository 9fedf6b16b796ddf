using Vesk.Engine;
using Vesk.Engine.UI;

namespace Vesk;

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
        m_Ads.Show(AdsEnum.INTERSTITIAL, result =>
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
        });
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
            m_Ads.Show(AdsEnum.REWARD, result =>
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
            });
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
