using Vesk;
using Vesk.Engine;
using Vesk.Services;

namespace HopRace.Gameplay;

/// <summary>
/// Publishes the configuration assets and the player record in the shared store when the scene
/// wakes (it must come before every controller that reads them), and stores the record through
/// the hub's secure store when the app is paused or quits, and at no other time.
/// </summary>
public sealed class DataController : Behaviour, IController, IEventListener, IEventAwake, IEventStart, IEventPauseApp, IEventQuitApp
{
    public const string PLAYER_DATA_KEY = "PlayerData";

    public ServicesConfig? m_ServiceConfig;
    public GameConfig m_GameConfig = new();
    public ObstacleConfig m_ObstacleCofig = new();
    public EffectConfig m_EffectConfig = new();

    private Game m_GameData = null!;
    private PlayerSecret m_PlayerSecret = null!;
    private ServicesController? m_ServicesController;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake()
    {
        m_ServicesController = Controllers.Get<ServicesController>();
        if (m_ServicesController is null) Log.Error("DataController: no services hub in the scene; the player record is neither loaded nor stored");
        Pool.Set(m_GameConfig);
        Pool.Set(m_ObstacleCofig);
        Pool.Set(m_EffectConfig);
        Pool.Set(m_ServiceConfig ?? m_ServicesController?.Config ?? new ServicesConfig());
        m_GameData = Pool.Get<Game>()!;
        LoadData();
    }

    public void BehaviourStart() => EventController.RaiseEvent(EventList.NONE, default);

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == EventList.NONE) Log.Info("event none");
    }

    public void BehaviourPauseApp(bool isPause)
    {
        if (isPause) SaveData();
    }

    public void BehaviourQuitApp() => SaveData();

    public void LoadData()
    {
        var record = new PlayerSecret { isNoAds = false, gold = 100, level = 1, lastVersion = null };
        if (m_ServicesController is not null) record = m_ServicesController.DataSecure().GetObject(PLAYER_DATA_KEY, record);
        Pool.Set(record);
        m_PlayerSecret = Pool.Get<PlayerSecret>()!;
        m_PlayerSecret.ClampToRange();
        m_PlayerSecret.lastVersion = Application.Version;
    }

    public void SaveData()
    {
        if (m_ServicesController is null) return;
        var data = m_ServicesController.DataSecure();
        data.SetObject(PLAYER_DATA_KEY, Pool.Get<PlayerSecret>()!);
        data.Save();
    }
}
