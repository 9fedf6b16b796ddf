using System.Numerics;
using Vesk.Engine.UI;
using Vesk.Services.Ads;

namespace Game.Tests.Services;

/// <summary>
/// An ad service of no SDK at all: every format is loaded, a full-screen show puts the ad up at once (a
/// rewarded video with its close button, an interstitial without until <see cref="ShowClose"/>), and the
/// test moves it on. The ad goes only when something presses inside its close button while the button is
/// shown (<see cref="PressAt"/>); then the show's caller hears DONE, or DONE_NO_SKIP for an earned video.
/// </summary>
internal sealed class ScriptedScreenAds : IAdsService
{
    private Action<AdsEventArgs>? m_OnShow;

    public ScriptedScreenAds(Rect closeButton) => CloseButton = closeButton;

    public Rect CloseButton { get; }

    public FullScreenAd Current { get; private set; }

    public List<(string Moment, AdsEnum Format)> Moments { get; } = new();

    public event Action<AdsEnum>? FullScreenAdOpened;

    public event Action<AdsEnum>? RewardEarned;

    public event Action<AdsEnum>? FullScreenAdClosed;

    public string GetInfo(AdsEnum adsType) => "scripted";

    public bool IsAcceptGDPR() => true;

    public void Load(AdsEnum adsType, Action<AdsEventArgs>? loadCallback) => loadCallback?.Invoke(AdsEventArgs.DONE);

    public void Show(AdsEnum adsType, Action<AdsEventArgs>? showCallback)
    {
        if (adsType is not (AdsEnum.INTERSTITIAL or AdsEnum.REWARD) || Current.IsShowing)
        {
            showCallback?.Invoke(adsType is AdsEnum.BANNER_TOP or AdsEnum.BANNER_BOTTOM ? AdsEventArgs.DONE : AdsEventArgs.FAIL);
            return;
        }
        m_OnShow = showCallback;
        Current = new FullScreenAd(adsType, adsType == AdsEnum.REWARD, CloseButton, false);
        Tell("opened", adsType);
    }

    public void SetOnClick(AdsEnum adsType, Action? clickCallback) { }

    public bool IsLoaded(AdsEnum adsType) => true;

    public void Hide(AdsEnum adsType) { }

    public double GetEcpm(AdsEnum adsType) => 0;

    public float GetBannerHeight() => 0;

    public FullScreenAd GetFullScreenAd() => Current;

    public void ShowClose() => Current = Current with { IsCloseShown = true };

    public void EarnReward()
    {
        Current = Current with { IsRewardEarned = true };
        Tell("earned", AdsEnum.REWARD);
    }

    /// <summary>A press at <paramref name="position"/>: closes the ad when it lands on the shown close button.</summary>
    public void PressAt(Vector2 position)
    {
        if (!Current.IsShowing || !Current.IsCloseShown || !CloseButton.Contains(position)) return;
        var ad = Current;
        Current = FullScreenAd.NONE;
        Tell("closed", ad.Format);
        m_OnShow?.Invoke(ad.IsRewardEarned ? AdsEventArgs.DONE_NO_SKIP : AdsEventArgs.DONE);
        m_OnShow = null;
    }

    private void Tell(string moment, AdsEnum format)
    {
        Moments.Add((moment, format));
        var handler = moment switch
        {
            "opened" => FullScreenAdOpened,
            "earned" => RewardEarned,
            _ => FullScreenAdClosed,
        };
        handler?.Invoke(format);
    }
}
