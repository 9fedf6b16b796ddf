namespace Vesk.Services.Ads;

/// <summary>
/// One advertising back end: banners, interstitials and rewarded videos by format. Results reach their
/// callbacks on the main thread. The services hub holds the current one for the life of the process.
/// What the player meets of a full-screen ad (it opens, it earns its reward, it closes, where its close
/// button is) is told here too, so that nothing else of the game needs to know the SDK behind it.
/// </summary>
public interface IAdsService
{
    string GetInfo(AdsEnum adsType);

    bool IsAcceptGDPR();

    void Load(AdsEnum adsType, Action<AdsEventArgs>? loadCallback);

    void Show(AdsEnum adsType, Action<AdsEventArgs>? showCallback);

    void SetOnClick(AdsEnum adsType, Action? clickCallback);

    bool IsLoaded(AdsEnum adsType);

    void Hide(AdsEnum adsType);

    double GetEcpm(AdsEnum adsType);

    /// <summary>Height of the banner in screen pixels.</summary>
    float GetBannerHeight();

    /// <summary>The full-screen ad this service has on screen now, if any; asked on the main thread, as often as every frame.</summary>
    FullScreenAd GetFullScreenAd();

    /// <summary>A full-screen ad of the format came up over the game. Raised on the main thread.</summary>
    event Action<AdsEnum>? FullScreenAdOpened;

    /// <summary>A rewarded video has played far enough to earn its reward. Raised on the main thread, whoever asked for the video.</summary>
    event Action<AdsEnum>? RewardEarned;

    /// <summary>The full-screen ad of the format is gone. Raised on the main thread.</summary>
    event Action<AdsEnum>? FullScreenAdClosed;
}
