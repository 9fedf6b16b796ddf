using Vesk.Services.Ads;

namespace Vesk.Services;

// What the player meets of a full-screen ad, heard from whichever ad service is installed and told on the bus
// ("Service.AD_OPENED", "Service.AD_REWARD_EARNED", "Service.AD_CLOSED", the format in p0), so that the game
// follows ads without knowing the service or the SDK behind it.
public sealed partial class ServicesController
{
    // One box per format, made with the hub rather than at the first ad: an ad's moments cost no
    // allocation, and a listener may keep the payload.
    private readonly object[] m_AdFormats = [AdsEnum.BANNER_TOP, AdsEnum.BANNER_BOTTOM, AdsEnum.INTERSTITIAL, AdsEnum.REWARD];

    private Action<AdsEnum>? m_OnAdOpened;
    private Action<AdsEnum>? m_OnAdRewardEarned;
    private Action<AdsEnum>? m_OnAdClosed;

    // Every ad service the hub installs comes through here, so the bus hears only the current one.
    private void UseAds(IAdsService ads)
    {
        m_OnAdOpened ??= format => RaiseAdEvent(EventList.Service.AD_OPENED, format);
        m_OnAdRewardEarned ??= format => RaiseAdEvent(EventList.Service.AD_REWARD_EARNED, format);
        m_OnAdClosed ??= format => RaiseAdEvent(EventList.Service.AD_CLOSED, format);
        if (m_Ads is not null)
        {
            m_Ads.FullScreenAdOpened -= m_OnAdOpened;
            m_Ads.RewardEarned -= m_OnAdRewardEarned;
            m_Ads.FullScreenAdClosed -= m_OnAdClosed;
        }
        m_Ads = ads;
        ads.FullScreenAdOpened += m_OnAdOpened;
        ads.RewardEarned += m_OnAdRewardEarned;
        ads.FullScreenAdClosed += m_OnAdClosed;
    }

    private void RaiseAdEvent(string eventName, AdsEnum format)
    {
        var index = (int)format;
        EventController.RaiseEvent(eventName, new EventParam(this, index >= 0 && index < m_AdFormats.Length ? m_AdFormats[index] : null));
    }
}
