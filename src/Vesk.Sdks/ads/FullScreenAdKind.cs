namespace Vesk.Sdks.Ads;

/// <summary>What the ad network's overlay is showing over the game.</summary>
public enum FullScreenAdKind
{
    None,
    Interstitial,
    Rewarded,
}
