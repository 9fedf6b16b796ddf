using System.Globalization;
using _VeskModules;
using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;
using Vesk.Services;

namespace HopRace.Cheats;

/// <summary>
/// Adds the game's commands to the developer panel on the first frame: erase the player's data, set the
/// level, set the computer runners' jump delay, toggle the ad policy's no-ads switch. Lives with the
/// game scene and adds its entries again each time the scene starts (an entry of the same text is
/// replaced). Without a published panel nothing is added.
/// </summary>
public sealed class CheatCodeController : Behaviour, IController, IEventListener, IEventAwake, IEventStart, IEventQuitApp
{
    public const string RESET_PLAYER_DATA = "RESET Player Data!!!!!";
    public const string SET_LEVEL = "Set Level";
    public const string SET_DELAY_JUMP = "Set Delay Jump";
    public const string TOGGLE_NO_ADS = "Toggle No Ads";
    public const string TOGGLE_NO_ADS_FORMAT = "Toggle No Ads: {0}";

    private PlayerSecret m_PlayerSecret = null!;
    private Game m_Game = null!;
    private ServicesConfig m_ServiceConfig = null!;
    private bool m_IsResetRequested;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == EventList.NONE) Log.Info("event none");
    }

    public void BehaviourAwake()
    {
        m_PlayerSecret = Pool.Get<PlayerSecret>()!;
        m_Game = Pool.Get<Game>()!;
        m_ServiceConfig = Pool.Get<ServicesConfig>()!;
    }

    public void BehaviourStart()
    {
        var panel = ModuleController.cheatCode;
        if (!IsAlive(panel)) return;
        panel!.AddCheatCodeButton(RESET_PLAYER_DATA, _ => ResetPlayerData());
        panel.AddCheatCodeButtonWithInput(SET_LEVEL, SetLevel, new InputParam("", m_PlayerSecret.level));
        panel.AddCheatCodeButtonWithInput(SET_DELAY_JUMP, SetDelayJump, new InputParam("", m_Game.delayJumpAI));
        panel.AddCheatCodeButton(TOGGLE_NO_ADS, ToggleNoAds);
    }

    // The quit path saves the player record and the hub's data again; this controller comes after
    // their savers, so the erase is done once more here and stored last.
    public void BehaviourQuitApp()
    {
        if (!m_IsResetRequested) return;
        Preferences.DeleteAll();
        Preferences.Save();
    }

    private void ResetPlayerData()
    {
        Log.Warning("developer panel: every preference is deleted and the game quits");
        m_IsResetRequested = true;
        Preferences.DeleteAll();
        Application.Quit();
    }

    private void SetLevel(CheatCodeParam param)
    {
        var text = param.inputParams[0].value.ToString();
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) || level < 1)
        {
            Log.Warning("Set Level: '" + text + "' is not a level (a whole number of 1 or more)");
            return;
        }
        m_PlayerSecret.level = level;
        EventController.RaiseEvent(EventList.GamePlay.GAME_RESTART, default);
    }

    private void SetDelayJump(CheatCodeParam param)
    {
        var text = param.inputParams[0].value.ToString();
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var delay) || !float.IsFinite(delay) || delay <= 0f)
        {
            Log.Warning("Set Delay Jump: '" + text + "' is not a delay (a number above 0)");
            return;
        }
        m_Game.OnresetResetAINextJumpTimeScale(delay);
    }

    private void ToggleNoAds(CheatCodeParam param)
    {
        m_ServiceConfig.IsNoAds = !m_ServiceConfig.IsNoAds;
        param.buttonText = string.Format(CultureInfo.InvariantCulture, TOGGLE_NO_ADS_FORMAT, m_ServiceConfig.IsNoAds ? "True" : "False");
    }
}
