using Vesk.Engine;
using Vesk.Services.ABTest;
using Vesk.Services.Ads;
using Vesk.Services.Analytics;

namespace Vesk.Services;

// The start-up sequence, the analytics fan-out, ad initialisation and A/B test set-up.
public sealed partial class ServicesController
{
    public const string CLICK_BANNER_EVENT = "click_banner_ads";

    /// <summary>Runs once: first-run detection, social SDK set-up, analytics sinks, ad initialisation, A/B tests.</summary>
    public void InitServices()
    {
        Init();
        if (isInitAllServices) return;
        isInitAllServices = true;

        m_IsNewInstall = m_DataNormal.GetBool(SERVICE_FIRST_TIME, true);
        if (m_IsNewInstall) m_DataNormal.SetBool(SERVICE_FIRST_TIME, false);
        Log.Info("New install: " + m_IsNewInstall);

        m_SetUpFacebook = new SetUpFacebookModule();
        m_SetUpFacebook.Init(_ => RaiseInitEvent(EventList.Service.FACEBOOK_LOADED));

        if (Config.IsTestNoAnalytic || Application.IsEditor)
        {
            m_ListAnalytics.Add(new AnalyticEventMock());
        }
        else
        {
            m_ListAnalytics.Add(new FBAnalyticEvent());
            m_KochavaAnalytic = new KochavaAnalyticModule(Config.kochavaConfig.androidID, Config.kochavaConfig.iosID);
            m_ListAnalytics.Add(m_KochavaAnalytic);
        }

        InitAdsAfterGDPR(true);

        for (var i = 0; i < m_ListAnalytics.Count; i++) m_ListAnalytics[i].Init();

        var tests = Config.abTestConfigs ?? [];
        for (var i = 0; i < tests.Length; i++) SetUpAbTest(tests[i], Config.bundleVersion);
    }

    public void PushEvent(string eventName, float value, Dictionary<string, object>? param)
    {
        for (var i = 0; i < m_ListAnalytics.Count; i++) m_ListAnalytics[i].PushEvent(eventName, value, param);
    }

    /// <summary>An event with whole-number parameters: each sink gets its own copy, and nothing is allocated for them.</summary>
    public void PushEvent(string eventName, float value, EventParameters param)
    {
        for (var i = 0; i < m_ListAnalytics.Count; i++) m_ListAnalytics[i].PushEvent(eventName, value, param);
    }

    public void PushCachedEvents()
    {
        for (var i = 0; i < m_ListAnalytics.Count; i++) m_ListAnalytics[i].PushCachedEvents();
    }

    public void SetUserProperty(string name, string property)
    {
        for (var i = 0; i < m_ListAnalytics.Count; i++) m_ListAnalytics[i].SetUserProperty(name, property);
    }

    public void SetUpAbTest(ABTestConfig abTest, int versionCode)
    {
        Init();
        m_ABTest.SetUpTest(abTest, versionCode, m_IsNewInstall, variant =>
        {
            Log.Info("AB Test event:" + variant);
            PushEvent(abTest.KeyName, 1f, new Dictionary<string, object> { ["version"] = variant });
            SetUserProperty(AB_VERSION_PROPERTY, variant);
        });
    }

    /// <summary>
    /// Puts the real ad service in place: the placeholder in the editor; on a device the ad network module,
    /// which loads every format and announces "Service.INIT_AD_DONE" once its SDK is ready. The consent flag
    /// is passed on by the caller but not consulted.
    /// </summary>
    public void InitAdsAfterGDPR(bool isAcceptGDPR)
    {
        if (Application.IsEditor)
        {
            UseAds(new AdsMock(Config.IsEditorAdsLoaded));
            return;
        }
        // The shared ad results are set up now, while the scene loads: a class first set up in play can make
        // the runtime grow its statics storage (about 16 KB) in the middle of a race.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(AdsEventArgs).TypeHandle);
        // The SDK answers on its own thread; the loads and the start-up event belong to the main thread.
        Action<bool> afterInit = isSuccess => MainThread.Post(() => OnAdsInitialized(isSuccess));
        UseAds(DeviceAdsFactory is null ? NewApplovinModule(afterInit) : DeviceAdsFactory(afterInit));
        Log.Info("Ads:" + m_Ads.GetType().Name);
        m_Ads.SetOnClick(AdsEnum.BANNER_BOTTOM, () => PushEvent(CLICK_BANNER_EVENT, 1f, null));
    }

    private ApplovinModule NewApplovinModule(Action<bool> afterInit)
    {
        var module = ApplovinModule.OverSharedSdk(Config.adNetwork);
        module.Init(Config.ApplovinConfig, true, true, afterInit);
        return module;
    }

    private void OnAdsInitialized(bool isSuccess)
    {
        if (!isSuccess) return;
        m_Ads.Load(AdsEnum.BANNER_BOTTOM, null);
        m_Ads.Load(AdsEnum.INTERSTITIAL, null);
        m_Ads.Load(AdsEnum.REWARD, null);
        RaiseInitEvent(EventList.Service.INIT_AD_DONE);
    }
}
