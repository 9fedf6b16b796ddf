using HopRace.Groups;
using HopRace.Water;
using Vesk;
using Vesk.Engine;
using Vesk.Services;
using Vesk.Services.Ads;
using Vesk.Services.Analytics;

namespace HopRace.Gameplay;

/// <summary>
/// Drives the level cycle: starts a level before the first frame and after every restart, passes
/// the player's jump request to the main runner, records the end of a race and the level a win
/// gains, asks for an interstitial between levels, shows the banner once advertising is ready and
/// reports each level start. A controller
/// of the bus; it owns no scene objects.
/// </summary>
public sealed class GameController : Behaviour, IController, IEventListener, IEventAwake, IEventStart, IEventUpdate
{
    public const string PLAY_LEVEL_EVENT = "play_level";

    /// <summary>Least real time between two interstitials after finished levels, in seconds.</summary>
    public const float INTERSTITIAL_INTERVAL = 30f;

    private Game m_Game = null!;
    private GameConfig m_GameConfig = null!;
    private PlayerSecret m_PlayerSecret = null!;
    private ServicesController? m_ServiceController;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake()
    {
        m_Game = Pool.Get<Game>()!;
        m_GameConfig = Pool.Get<GameConfig>()!;
        m_PlayerSecret = Pool.Get<PlayerSecret>()!;
        m_ServiceController = Controllers.Get<ServicesController>();
    }

    // The quality switches apply before the first level, so its water colour goes to the surface shown.
    public void BehaviourStart()
    {
        OnOptimize();
        EventController.RaiseEvent(EventList.GamePlay.GAME_INIT, default);
    }

    public void BehaviourUpdate(float deltaTime) { }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == EventList.Service.INIT_AD_DONE) OnInitAdDone();
        else if (gameEvent == EventList.GamePlay.GAME_INIT) OnGameInit();
        else if (gameEvent == EventList.GamePlay.MAIN_PLAYER_JUMP) OnMainPlayerJump();
        else if (gameEvent == EventList.GamePlay.GAME_OVER) OnGameOver((bool)param.sender!);
        else if (gameEvent == EventList.GamePlay.GAME_RESTART) OnRestartGame();
    }

    /// <summary>Next level (or the same one again): asks for an interstitial, then starts at once, without waiting for it.</summary>
    public void OnRestartGame()
    {
        m_ServiceController?.ShowFullAdsWithTime(INTERSTITIAL_INTERVAL, null, null);
        EventController.RaiseEvent(EventList.GamePlay.GAME_INIT, default);
    }

    /// <summary>Applies the quality switches of the model: shadows, and which water surface is shown.</summary>
    public void OnOptimize()
    {
        if (Light.Main is { } light) light.Shadows = m_Game.isShadowSetting;
        // Exactly one water surface shows: the light waves when optimising, the full surface otherwise.
        var isLightWater = m_Game.isOptimizeWater;
        if (Controllers.Get<WavesController>() is { } waves)
        {
            waves.GameObject.SetActive(isLightWater);
            waves.waterObj?.SetActive(isLightWater);
        }
        Controllers.Get<WaterController>()?.GameObject.SetActive(!isLightWater);
        Pool.Get<GamePlayGroup>()?.waterObj?.SetActive(!isLightWater);
    }

    private void OnInitAdDone() => Controllers.Get<ServicesController>()?.Ads().Show(AdsEnum.BANNER_BOTTOM, null);

    private void OnGameInit()
    {
        // Two independent draws; without designer colours the surfaces keep their own.
        if (m_GameConfig.listWaterColor.Count > 0)
        {
            Controllers.Get<WavesController>()?.SetWaveColor(m_GameConfig.GetRandomWaterColor());
            Controllers.Get<WaterController>()?.SetWaveColor(m_GameConfig.GetRandomWaterColor());
        }
        OnResetAll();
        m_Game.gameState = GameState.Init;
        EventController.RaiseEvent(EventList.GamePlay.GAME_SPAWN, default);
        var level = m_PlayerSecret.level;
        m_ServiceController?.PushEvent(PLAY_LEVEL_EVENT, level, LevelEventParameters.For(level));
    }

    private void OnResetAll() => m_Game.OnReset();

    private void OnMainPlayerJump() => m_Game.GetPlayer(m_Game.mainPlayerId)?.OnSetupMovement();

    private void OnGameOver(bool isMainPlayer)
    {
        m_Game.gameState = GameState.GameOver;
        if (isMainPlayer) m_PlayerSecret.AdvanceLevel();
    }
}
