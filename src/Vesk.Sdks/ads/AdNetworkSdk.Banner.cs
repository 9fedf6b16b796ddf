using Vesk.Engine;

namespace Vesk.Sdks.Ads;

// The one banner: created for a unit at a position, it loads by itself (and asks again a while after a
// load that got nothing), and the overlay draws it while it is loaded and shown.
public sealed partial class AdNetworkSdk
{
    private string m_BannerUnitId = "";
    private BannerPosition m_BannerPosition = BannerPosition.BottomCenter;
    private bool m_IsBannerCreated;
    private volatile bool m_IsBannerLoaded;
    private volatile bool m_IsBannerShown;

    /// <summary>The banner is loaded and shown, so the overlay draws it.</summary>
    public bool IsBannerVisible => m_IsBannerLoaded && m_IsBannerShown;

    public BannerPosition BannerPosition
    {
        get
        {
            lock (m_Lock) return m_BannerPosition;
        }
    }

    /// <summary>Creates the banner of the unit at the position (a second call moves it) and starts loading it.</summary>
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        lock (m_Lock)
        {
            m_BannerPosition = position;
            if (m_IsBannerCreated && m_BannerUnitId == adUnitId) return;
            m_BannerUnitId = adUnitId;
            m_IsBannerCreated = true;
            m_IsBannerLoaded = false;
        }
        LoadBanner(adUnitId);
    }

    /// <summary>Shows the unit's banner once it is loaded; call on the main thread.</summary>
    public void ShowBanner(string adUnitId)
    {
        lock (m_Lock)
        {
            if (!m_IsBannerCreated || m_BannerUnitId != adUnitId) return;
        }
        m_IsBannerShown = true;
        EnsureOverlay();
    }

    public void HideBanner(string adUnitId)
    {
        lock (m_Lock)
        {
            if (m_BannerUnitId != adUnitId) return;
        }
        m_IsBannerShown = false;
    }

    /// <summary>The player tapped the banner; the stand-in has no page to open, so it expands and collapses at once.</summary>
    internal void OnBannerClicked()
    {
        string unit;
        lock (m_Lock) unit = m_BannerUnitId;
        m_Callbacks.Post(new AdCallback(AdCallbackKind.BannerClicked, AdUnitId: unit));
    }

    private void LoadBanner(string adUnitId)
    {
        if (!m_IsInitialized)
        {
            Log.Warning("ad network SDK: banner " + adUnitId + " created before the SDK is initialised");
            m_Callbacks.Post(new AdCallback(AdCallbackKind.BannerLoadFailed, AdUnitId: adUnitId, Code: AdErrorCode.NOT_INITIALIZED));
            return;
        }
        m_Callbacks.PostAfter(m_Settings.loadLatencySeconds, new AdCallback(AdCallbackKind.CompleteBannerLoad, AdUnitId: adUnitId));
    }

    private void CompleteBannerLoad(string adUnitId)
    {
        bool isFilled;
        lock (m_Lock)
        {
            if (m_BannerUnitId != adUnitId) return;
            isFilled = m_Random.NextDouble() < m_Settings.fillRate;
            m_IsBannerLoaded = isFilled;
        }
        if (isFilled)
        {
            OnBannerAdLoadedEvent?.Invoke(adUnitId);
            return;
        }
        OnBannerAdLoadFailedEvent?.Invoke(adUnitId, AdErrorCode.NO_FILL);
        m_Callbacks.PostAfter(m_Settings.bannerRetrySeconds, new AdCallback(AdCallbackKind.LoadBanner, AdUnitId: adUnitId));
    }
}
