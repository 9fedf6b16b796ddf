namespace Vesk;

/// <summary>
/// One advertising back end: banners, interstitials and rewarded videos by format. Results reach their
/// callbacks on the main thread. The services hub holds the current one for the life of the process.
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
}
