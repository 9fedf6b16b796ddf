using Vesk.Services.Ads;

namespace Game.Tests.Services;

/// <summary>
/// An ad service whose SDK answers at once: it completes its initialisation with the given result as soon as
/// the hub registers its banner click, that is during the hub's creation. Notes every load it is asked for.
/// </summary>
internal sealed class RecordingAds : IAdsService
{
    private readonly Action<bool> m_AfterInit;
    private readonly bool m_InitResult;

    public RecordingAds(Action<bool> afterInit, bool initResult)
    {
        m_AfterInit = afterInit;
        m_InitResult = initResult;
    }

    public List<AdsEnum> Loads { get; } = new();

    public Action? BannerClick { get; private set; }

    public string GetInfo(AdsEnum adsType) => "RecordingAds";

    public bool IsAcceptGDPR() => true;

    public void Load(AdsEnum adsType, Action<AdsEventArgs>? loadCallback) => Loads.Add(adsType);

    public void Show(AdsEnum adsType, Action<AdsEventArgs>? showCallback) { }

    public void SetOnClick(AdsEnum adsType, Action? clickCallback)
    {
        if (adsType == AdsEnum.BANNER_BOTTOM) BannerClick = clickCallback;
        m_AfterInit(m_InitResult);
    }

    public bool IsLoaded(AdsEnum adsType) => false;

    public void Hide(AdsEnum adsType) { }

    public double GetEcpm(AdsEnum adsType) => 0;

    public float GetBannerHeight() => 0;

    public FullScreenAd GetFullScreenAd() => FullScreenAd.NONE;

    public event Action<AdsEnum>? FullScreenAdOpened { add { } remove { } }

    public event Action<AdsEnum>? RewardEarned { add { } remove { } }

    public event Action<AdsEnum>? FullScreenAdClosed { add { } remove { } }
}
