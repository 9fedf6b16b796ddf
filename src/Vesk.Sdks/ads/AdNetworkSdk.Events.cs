namespace Vesk.Sdks.Ads;

// The SDK's events: each comes with the ad unit id first and is raised on the callback queue.
public sealed partial class AdNetworkSdk
{
    public event Action<string>? OnBannerAdClickedEvent;

    public event Action<string>? OnBannerAdLoadedEvent;

    public event Action<string, int>? OnBannerAdLoadFailedEvent;

    public event Action<string>? OnBannerAdCollapsedEvent;

    public event Action<string>? OnBannerAdExpandedEvent;

    public event Action<string>? OnInterstitialLoadedEvent;

    public event Action<string, int>? OnInterstitialLoadFailedEvent;

    public event Action<string, int>? OnInterstitialDisplayFailedEvent;

    /// <summary>An interstitial is up on the overlay.</summary>
    public event Action<string>? OnInterstitialDisplayedEvent;

    public event Action<string>? OnInterstitialHiddenEvent;

    public event Action<string>? OnRewardedAdLoadedEvent;

    public event Action<string, int>? OnRewardedAdLoadFailedEvent;

    public event Action<string, int>? OnRewardedAdDisplayFailedEvent;

    /// <summary>A rewarded video is up on the overlay.</summary>
    public event Action<string>? OnRewardedAdDisplayedEvent;

    public event Action<string>? OnRewardedAdHiddenEvent;

    /// <summary>A rewarded video played to the end: unit, reward label, reward amount.</summary>
    public event Action<string, string, int>? OnRewardedAdReceivedRewardEvent;

}
