using System.Collections;
using Vesk.Engine;
using Vesk.Services.ABTest;
using Vesk.Services.Ads;
using Vesk.Services.Analytics;
using Vesk.Services.Data;
using Vesk.Services.Location;
using Vesk.Services.Score;
using Vesk.Services.ServerTime;

namespace Vesk.Services;

/// <summary>
/// The services hub: creates every outside-facing service once (on the first accessor call or at its
/// creation, whichever comes first), runs the start-up sequence once, holds the start-up events back until
/// the first frame, fans analytics calls out to every sink, ticks once a second in real time, drains the
/// main-thread dispatcher each frame and saves on pause and quit. Sits under the static container, so it
/// and its services live for the whole process.
/// </summary>
public sealed partial class ServicesController : Behaviour, IController, IEventListener, IEventAwake, IEventStart, IEventUpdate, IEventPauseApp, IEventQuitApp
{
    public const string SERVICE_DATA_KEY = "ServiceData";
    public const string SERVICE_FIRST_TIME = "ServiceFirstTime";
    public const string SERVER_URL_KEY = "ServerUrl";
    public const string AB_VERSION_PROPERTY = "AB_Version";

    /// <summary>The services configuration; read from its asset on first need when the scene sets none.</summary>
    public ServicesConfig? config;

    private readonly WaitForSecondsRealtime oneSec = new(1f);
    private readonly List<string> m_InitEvents = new();
    private readonly List<IAnalyticEvent> m_ListAnalytics = new();
    private bool isInit;
    private bool isInitAllServices;
    private bool isInitAwake;
    private bool m_IsNewInstall = true;
    private bool m_IsInitializing = true;
    private ServiceData m_ServiceData = null!;
    private EventCountModule m_EventCount = null!;
    private ISetUpSdkService m_SetUpFacebook = null!;
    private ISetUpSdkService m_SetUpFirebase = null!;
    private IDataService m_DataNormal = null!;
    private IDataService m_DataSecure = null!;
    private IDataService m_DataRemote = null!;
    private IJsonService m_Json = null!;
    private ITimeService m_Time = null!;
    private ITimeServer m_TimeServer = null!;
    private IAdsService m_Ads = null!;
    private IUserLocation m_Location = null!;
    private IAnalyticABTestService m_ABTest = null!;
    private KochavaAnalyticModule? m_KochavaAnalytic;
    private ILoginService m_Login = null!;
    private ILeaderBoardService m_LeaderBoard = null!;
    private IScoreService m_Score = null!;

    /// <summary>
    /// Makes the device ad service, given the callback it calls once its SDK is initialised, in place of the
    /// ad network module over the process's ad SDK: another SDK's module goes in here.
    /// </summary>
    public Func<Action<bool>, IAdsService>? DeviceAdsFactory { get; set; }

    /// <summary>Ends the process when a device build meets an invalid A/B test; <see cref="Environment.Exit"/> unless set.</summary>
    public Action<int>? ExitProcess { get; set; }

    /// <summary>This run is the first run of the installation.</summary>
    public bool IsNewInstall => m_IsNewInstall;

    public ServicesConfig Config
    {
        get
        {
            Init();
            return config!;
        }
    }

    public IReadOnlyList<IAnalyticEvent> AnalyticSinks => m_ListAnalytics;

    public KochavaAnalyticModule? KochavaAnalytic => m_KochavaAnalytic;

    public ISetUpSdkService SetUpFacebook => m_SetUpFacebook;

    /// <summary>The second set-up slot: a placeholder that is never initialised.</summary>
    public ISetUpSdkService SetUpFirebase => m_SetUpFirebase;

    public EventCountModule EventCount()
    {
        Init();
        return m_EventCount;
    }

    public IDataService DataNormal()
    {
        Init();
        return m_DataNormal;
    }

    public IDataService DataSecure()
    {
        Init();
        return m_DataSecure;
    }

    public IDataService DataRemote()
    {
        Init();
        return m_DataRemote;
    }

    public IJsonService Json()
    {
        Init();
        return m_Json;
    }

    public ITimeService Time()
    {
        Init();
        return m_Time;
    }

    public ITimeServer TimeServer()
    {
        Init();
        return m_TimeServer;
    }

    public IAdsService Ads()
    {
        Init();
        return m_Ads;
    }

    public IUserLocation Location()
    {
        Init();
        return m_Location;
    }

    public IAnalyticABTestService ABTest()
    {
        Init();
        return m_ABTest;
    }

    public ILoginService Login()
    {
        Init();
        return m_Login;
    }

    public ILeaderBoardService LeaderBoard()
    {
        Init();
        return m_LeaderBoard;
    }

    public IScoreService Score()
    {
        Init();
        return m_Score;
    }

    /// <summary>Makes the bindings (and the services the start-up sequence creates) if they do not exist yet.</summary>
    public void Init()
    {
        if (isInit) return;
        isInit = true;
        m_Json = new JsonDotNetModule();
        config ??= ServicesConfig.Load();
        m_Time = new TimeModule();
        m_DataNormal = new PlayerPrefsModule(m_Json);
        m_DataSecure = new SecurePlayerPrefsModule(m_Json, SecureStoreKeys.Load());
        m_Location = new UserLocationIP(this, m_Json, Config.locationHost) { RequestTimeout = Config.HttpTimeout, MaxResponseBytes = Config.httpMaxResponseBytes };
        m_TimeServer = new TimeServerModule(this, Config.timeServerHost) { RequestTimeout = Config.HttpTimeout, MaxResponseBytes = Config.httpMaxResponseBytes };
        m_EventCount = new EventCountModule(m_DataNormal, SHOW_FULL_AD_EVENT, SHOW_REWARD_AD_EVENT);
        m_ServiceData = m_DataSecure.GetObject(SERVICE_DATA_KEY, new ServiceData());
        Pool.Set(m_ServiceData);
        // An accessor used before creation still hands out working services, never nulls.
        UseAds(new AdsMock(false));
        m_Login = new LoginMock();
        m_LeaderBoard = new LeaderBoardMock();
        m_Score = new ScoreModule(m_DataSecure, m_LeaderBoard);
        m_ABTest = new AnalyticABTestModule(m_DataNormal, code => (ExitProcess ?? Environment.Exit)(code));
        m_DataRemote = m_DataNormal;
        m_SetUpFacebook = m_SetUpFirebase = new SetUpSdkMock();
        // Made with the hub, not at the first level change, which is already play.
        m_OnPlainInterstitial = result => OnInterstitialShown(result, null, null, null);
    }

    public void SaveData()
    {
        Init();
        m_DataSecure.SetObject(SERVICE_DATA_KEY, m_ServiceData);
        m_DataNormal.Save();
        m_DataSecure.Save();
    }

    public static void DoActionIfNotNull(object? obj, Action action)
    {
        if (obj is not null) action();
    }

    public static void SafeInvoke(Action? action) => action?.Invoke();

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake()
    {
        if (isInitAwake) return;
        MainThread.Capture();
        Init();
        InitServices();
        var builtInUrl = Config.timeServerHost.TrimEnd('/') + TimeServerModule.TIME_PATH;
        m_TimeServer.SetServerURL(m_DataSecure.GetString(SERVER_URL_KEY, builtInUrl));
        StartRoutine(IECountOneSec());
        isInitAwake = true;
    }

    public void BehaviourStart()
    {
        m_IsInitializing = false;
        for (var i = 0; i < m_InitEvents.Count; i++) EventController.RaiseEvent(m_InitEvents[i], new EventParam(this));
        m_InitEvents.Clear();
    }

    public void BehaviourUpdate(float deltaTime) => MainThread.Drain();

    public void BehaviourPauseApp(bool isPause)
    {
        if (isPause) SaveData();
    }

    public void BehaviourQuitApp() => SaveData();

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == EventList.Service.LOAD_SCENE) return;
        if (gameEvent == EventList.Service.FACEBOOK_LOADED) OnFacebookLoaded();
        else if (gameEvent == EventList.Service.FIREBASE_LOADED) OnFirebaseLoaded();
    }

    private void OnFacebookLoaded() => PushCachedEvents();

    private void OnFirebaseLoaded()
    {
        PushCachedEvents();
        m_DataRemote.Load(_ => RaiseInitEvent(EventList.Service.REMOTE_CONFIG_LOADED));
    }

    /// <summary>Raises a start-up event now, or at the first frame while the hub is still initialising.</summary>
    public void RaiseInitEvent(string eventName)
    {
        if (m_IsInitializing)
        {
            m_InitEvents.Add(eventName);
            return;
        }
        EventController.RaiseEvent(eventName, new EventParam(this));
    }

    private IEnumerator IECountOneSec()
    {
        while (true)
        {
            yield return oneSec;
            EventController.RaiseEvent(EventList.Service.COUNT_ONE_SEC, new EventParam(this));
        }
    }
}
