using Vesk.Engine;

namespace Vesk.Services.Ads;

/// <summary>
/// The placeholder ad service of editor runs, and the hub's ad service until ad initialisation replaces it:
/// every format reports the given loaded flag, loads answer DONE or FAIL by it, and every show answers
/// DONE_NO_SKIP. Results go through the main-thread dispatcher like a real module's. It puts nothing on the
/// screen, so it never has a full-screen ad up and never raises the full-screen events.
/// </summary>
public sealed class AdsMock : IAdsService
{
    public const float BASE_DPI = 160f;
    public const float BANNER_HEIGHT_DP = 50f;

    private readonly bool m_IsTestLoaded;
    private readonly float? m_ScreenDpi;

    /// <summary>Without <paramref name="screenDpi"/> the banner follows the screen's dots per inch at each call.</summary>
    public AdsMock(bool isTestLoaded, float? screenDpi = null)
    {
        m_IsTestLoaded = isTestLoaded;
        m_ScreenDpi = screenDpi;
    }

    public string GetInfo(AdsEnum adsType) => "AdsMock";

    public bool IsAcceptGDPR() => true;

    public void Load(AdsEnum adsType, Action<AdsEventArgs>? loadCallback) => Answer(loadCallback, m_IsTestLoaded ? AdsEventArgs.DONE : AdsEventArgs.FAIL);

    public void Show(AdsEnum adsType, Action<AdsEventArgs>? showCallback) => Answer(showCallback, AdsEventArgs.DONE_NO_SKIP);

    public void SetOnClick(AdsEnum adsType, Action? clickCallback) { }

    public bool IsLoaded(AdsEnum adsType) => m_IsTestLoaded;

    public void Hide(AdsEnum adsType) { }

    public double GetEcpm(AdsEnum adsType) => 0;

    public float GetBannerHeight() => (m_ScreenDpi ?? Screen.Dpi) / BASE_DPI * BANNER_HEIGHT_DP;

    public FullScreenAd GetFullScreenAd() => FullScreenAd.NONE;

    public event Action<AdsEnum>? FullScreenAdOpened
    {
        add { }
        remove { }
    }

    public event Action<AdsEnum>? RewardEarned
    {
        add { }
        remove { }
    }

    public event Action<AdsEnum>? FullScreenAdClosed
    {
        add { }
        remove { }
    }

    private static void Answer(Action<AdsEventArgs>? callback, AdsEventArgs result)
    {
        if (callback is not null) MainThread.Post(() => callback(result));
    }
}
