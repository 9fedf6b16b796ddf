using HopRace.Gameplay;
using HopRace.UI;
using Vesk;
using Vesk.Engine;
using Vesk.Services;

namespace HopRace.Wardrobe;

/// <summary>
/// Tells each race's result and pays for it: times the race from the countdown's end to the finish, and
/// when the race ends ("GamePlay.GameOver") works out the player's place, adds the placing's gold to the
/// player record (doubled after a watched double jump), reports "earn_gold" and fills the result screen's
/// race lines. A controller of the bus; it must come after the data controller and before the game flow
/// (which raises the level of a win) and the UI controller (which shows the result screen).
/// </summary>
public sealed class RaceResultController : Behaviour, IController, IEventListener, IEventAwake, IEventUpdate
{
    public const string EARN_EVENT = "earn_gold";
    public const string LEVEL_PARAMETER = "level";
    public const string PLACE_PARAMETER = "place";
    public const string TIME_PREFIX = "Time ";

    private Game m_Game = null!;
    private GameConfig m_GameConfig = null!;
    private PlayerSecret m_PlayerSecret = null!;
    private GameOverGroup? m_Result;
    private ServicesController? m_ServiceController;

    /// <summary>Seconds of play in the current race, counted while it is in play.</summary>
    public float RaceTime { get; private set; }

    /// <summary>The last finished race's place (1 for first) and the gold it paid; 0 before the first.</summary>
    public int LastPlace { get; private set; }

    public int LastGold { get; private set; }

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake()
    {
        m_Game = Pool.Get<Game>()!;
        m_GameConfig = Pool.Get<GameConfig>()!;
        m_PlayerSecret = Pool.Get<PlayerSecret>()!;
        m_Result = Pool.Get<UIGroup>()?.gameOverGroup;
        // Room for any time now, so no race's time line makes a buffer in play.
        m_Result?.txtTime.Reserve(RaceClock.MAX_LENGTH);
        m_ServiceController = Controllers.Get<ServicesController>();
    }

    public void BehaviourUpdate(float deltaTime)
    {
        if (m_Game.gameState == GameState.Playing) RaceTime += deltaTime;
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == EventList.GamePlay.GAME_INIT) RaceTime = 0f;
        else if (gameEvent == EventList.GamePlay.GAME_OVER) OnRaceEnd(param.sender is true);
    }

    private void OnRaceEnd(bool isWin)
    {
        var place = RacePlacing.Of(m_Game, isWin);
        var gold = GoldRules.Pay(m_GameConfig.listGoldByPlace, m_GameConfig.goldDoubleJumpFactor, place, m_Game.isDoubleJump);
        var before = m_PlayerSecret.gold;
        m_PlayerSecret.gold = GoldRules.Add(before, gold);
        gold = m_PlayerSecret.gold - before;
        LastPlace = place;
        LastGold = gold;
        if (gold > 0)
        {
            // The level raced: the game flow raises it for a win after this.
            m_ServiceController?.PushEvent(EARN_EVENT, gold, EarnEventParameters.For(m_PlayerSecret.level, place));
        }
        if (m_Result is null) return;
        Span<char> time = stackalloc char[RaceClock.MAX_LENGTH];
        m_Result.SetRace(isWin, RacePlacing.Text(place), time[..RaceClock.Write(time, TIME_PREFIX, RaceTime)], before, gold);
    }
}
