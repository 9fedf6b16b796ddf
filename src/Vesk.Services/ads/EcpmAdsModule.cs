using System.Collections;
using System.Globalization;
using Vesk.Engine;

namespace Vesk.Services.Ads;

/// <summary>
/// An ad service in front of a default service and a list of further services in waterfall order (highest
/// expected eCPM first). Formats switched to waterfall mode are loaded down the list, one request every
/// 2.5 seconds of real time, until something worth showing has loaded, and shown from the loaded service
/// with the highest eCPM; other formats go straight to the default service. One waterfall routine runs at a
/// time, on the routine host given at creation. The full-screen ad on screen and its moments are those of
/// whichever service shows it.
/// </summary>
public sealed class EcpmAdsModule : IAdsService
{
    public const float WATERFALL_STEP_SECONDS = 2.5f;

    private readonly List<IAdsService> m_ListEcpmAds;
    private readonly IAdsService m_DefaultAds;
    private readonly Behaviour m_LoadRunner;
    private readonly Dictionary<AdsEnum, bool> m_IsUseEcpm = new();
    private readonly WaitForSecondsRealtime m_WaitStep = new(WATERFALL_STEP_SECONDS);
    private Routine? m_LoadCoroutine;

    public EcpmAdsModule(Behaviour loadRunner, IAdsService defaultAds, List<IAdsService> listEcpmAds)
    {
        m_LoadRunner = loadRunner;
        m_DefaultAds = defaultAds;
        m_ListEcpmAds = listEcpmAds;
        Action<AdsEnum> opened = format => FullScreenAdOpened?.Invoke(format);
        Action<AdsEnum> earned = format => RewardEarned?.Invoke(format);
        Action<AdsEnum> closed = format => FullScreenAdClosed?.Invoke(format);
        defaultAds.FullScreenAdOpened += opened;
        defaultAds.RewardEarned += earned;
        defaultAds.FullScreenAdClosed += closed;
        for (var i = 0; i < listEcpmAds.Count; i++)
        {
            listEcpmAds[i].FullScreenAdOpened += opened;
            listEcpmAds[i].RewardEarned += earned;
            listEcpmAds[i].FullScreenAdClosed += closed;
        }
    }

    public event Action<AdsEnum>? FullScreenAdOpened;

    public event Action<AdsEnum>? RewardEarned;

    public event Action<AdsEnum>? FullScreenAdClosed;

    /// <summary>The waterfall routine is running.</summary>
    public bool IsLoading => m_LoadCoroutine is { IsRunning: true };

    public void SetUseEcpm(AdsEnum adsType, bool isUseEcpm) => m_IsUseEcpm[adsType] = isUseEcpm;

    public bool IsUseEcpm(AdsEnum adsType) => m_IsUseEcpm.TryGetValue(adsType, out var isUse) && isUse;

    public string GetInfo(AdsEnum adsType) => m_DefaultAds.GetInfo(adsType);

    public bool IsAcceptGDPR() => m_DefaultAds.IsAcceptGDPR();

    /// <summary>In waterfall mode: restarts the waterfall for the format; the callback is not called.</summary>
    public void Load(AdsEnum adsType, Action<AdsEventArgs>? loadCallback)
    {
        if (!IsUseEcpm(adsType))
        {
            m_DefaultAds.Load(adsType, loadCallback);
            return;
        }
        m_LoadRunner.StopRoutine(m_LoadCoroutine);
        m_LoadCoroutine = null;
        m_LoadCoroutine = m_LoadRunner.StartRoutine(IELoadWaterfall(adsType));
    }

    public void Show(AdsEnum adsType, Action<AdsEventArgs>? showCallback)
    {
        if (!IsUseEcpm(adsType))
        {
            m_DefaultAds.Show(adsType, showCallback);
            return;
        }
        var chosen = m_DefaultAds;
        if (!chosen.IsLoaded(adsType))
        {
            for (var i = 0; i < m_ListEcpmAds.Count; i++)
            {
                if (!m_ListEcpmAds[i].IsLoaded(adsType)) continue;
                chosen = m_ListEcpmAds[i];
                break;
            }
        }
        for (var i = 0; i < m_ListEcpmAds.Count; i++)
        {
            var service = m_ListEcpmAds[i];
            if (service.GetEcpm(adsType) > chosen.GetEcpm(adsType) && service.IsLoaded(adsType)) chosen = service;
        }
        Log.Info(adsType + " Show Best Ecpm: " + Format(chosen.GetEcpm(adsType)));
        chosen.Show(adsType, showCallback);
    }

    public void SetOnClick(AdsEnum adsType, Action? clickCallback)
    {
        if (IsUseEcpm(adsType))
        {
            for (var i = 0; i < m_ListEcpmAds.Count; i++) m_ListEcpmAds[i].SetOnClick(adsType, clickCallback);
        }
        m_DefaultAds.SetOnClick(adsType, clickCallback);
    }

    public bool IsLoaded(AdsEnum adsType)
    {
        if (IsUseEcpm(adsType))
        {
            for (var i = 0; i < m_ListEcpmAds.Count; i++)
            {
                if (m_ListEcpmAds[i].IsLoaded(adsType)) return true;
            }
        }
        return m_DefaultAds.IsLoaded(adsType);
    }

    public void Hide(AdsEnum adsType)
    {
        if (IsUseEcpm(adsType))
        {
            for (var i = 0; i < m_ListEcpmAds.Count; i++) m_ListEcpmAds[i].Hide(adsType);
        }
        m_DefaultAds.Hide(adsType);
    }

    public double GetEcpm(AdsEnum adsType) => m_DefaultAds.GetEcpm(adsType);

    public float GetBannerHeight() => m_DefaultAds.GetBannerHeight();

    /// <summary>The default service's full-screen ad, else the first waterfall service's that has one up.</summary>
    public FullScreenAd GetFullScreenAd()
    {
        var ad = m_DefaultAds.GetFullScreenAd();
        for (var i = 0; i < m_ListEcpmAds.Count && !ad.IsShowing; i++) ad = m_ListEcpmAds[i].GetFullScreenAd();
        return ad;
    }

    // Requests already made stay made: a unit that loads late still counts at show time.
    private IEnumerator IELoadWaterfall(AdsEnum adsType)
    {
        for (var i = 0; i < m_ListEcpmAds.Count; i++)
        {
            var service = m_ListEcpmAds[i];
            if (string.IsNullOrEmpty(service.GetInfo(adsType))) continue;
            if (m_DefaultAds.IsLoaded(adsType) && m_DefaultAds.GetEcpm(adsType) > service.GetEcpm(adsType))
            {
                Log.Info(adsType + " Already Loaded default ads better ecpm: " + Format(m_DefaultAds.GetEcpm(adsType)));
                break;
            }
            var earlier = FirstLoadedBefore(i, adsType);
            if (earlier is not null)
            {
                Log.Info(adsType + " Already Loaded ads ecpm: " + Format(earlier.GetEcpm(adsType)));
                break;
            }
            if (service.IsLoaded(adsType))
            {
                Log.Info(adsType + " Already Loaded ads ecpm: " + Format(service.GetEcpm(adsType)));
                break;
            }
            Log.Info(adsType + " Load ads ecpm:" + Format(service.GetEcpm(adsType)));
            service.Load(adsType, null);
            yield return m_WaitStep;
        }
        m_LoadCoroutine = null;
    }

    private IAdsService? FirstLoadedBefore(int index, AdsEnum adsType)
    {
        for (var j = 0; j < index; j++)
        {
            var service = m_ListEcpmAds[j];
            if (!string.IsNullOrEmpty(service.GetInfo(adsType)) && service.IsLoaded(adsType)) return service;
        }
        return null;
    }

    private static string Format(double ecpm) => ecpm.ToString(CultureInfo.InvariantCulture);
}
