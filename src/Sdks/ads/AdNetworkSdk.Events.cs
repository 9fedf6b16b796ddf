namespace HopRace.Sdks.Ads;

// The SDK's events. Those of the ads' life come with the ad unit id first and are raised on the callback queue;
// the last two, of what the player meets on the overlay, come at once on the main thread.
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

    public event Action<string>? OnInterstitialHiddenEvent;

    public event Action<string>? OnRewardedAdLoadedEvent;

    public event Action<string, int>? OnRewardedAdLoadFailedEvent;

    public event Action<string, int>? OnRewardedAdDisplayFailedEvent;

    public event Action<string>? OnRewardedAdHiddenEvent;

    /// <summary>A rewarded video played to the end: unit, reward label, reward amount.</summary>
    public event Action<string, string, int>? OnRewardedAdReceivedRewardEvent;

    /// <summary>The close button of a full-screen ad was pressed. Raised on the main thread at the press, for the app's own feedback.</summary>
    public event Action? OnCloseButtonPressedEvent;

    /// <summary>A rewarded video reached its end on screen. Raised on the main thread in that frame, for the app's own feedback.</summary>
    public event Action? OnRewardShownEvent;
}
