using Vesk.Engine.UI;

namespace Vesk.Services.Ads;

/// <summary>
/// What an ad service has over the game at this moment: a full-screen ad of <see cref="Format"/>
/// (<see cref="AdsEnum.INTERSTITIAL"/> or <see cref="AdsEnum.REWARD"/>), whether its close button can be
/// pressed and where it is in screen pixels, and whether a rewarded video has earned its reward. A banner
/// format (the default value, <see cref="NONE"/>) means no full-screen ad.
/// </summary>
public readonly record struct FullScreenAd(AdsEnum Format, bool IsCloseShown, Rect CloseButton, bool IsRewardEarned)
{
    public static readonly FullScreenAd NONE = default;

    public bool IsShowing => Format is AdsEnum.INTERSTITIAL or AdsEnum.REWARD;
}
