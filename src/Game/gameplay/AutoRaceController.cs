using System.Collections;
using Vesk;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// A stand-in player for the --autoplay shortcut: once a level is built it does what pressing start
/// does (the race is in play 2.3 s later, as after the countdown), holds the jump button
/// (<c>Game.isHolding</c>, which the in-game controls turn into jump requests), and asks for the
/// next level two seconds after each race. Placed under the bus only in the autoplay scene; it
/// counts the races it has seen finish.
/// </summary>
public sealed class AutoRaceController : Behaviour, IController, IEventListener, IEventAwake
{
    public const float COUNTDOWN_SECONDS = 2.3f;
    public const float RESTART_DELAY = 2f;

    private readonly WaitForSeconds m_Countdown = new(COUNTDOWN_SECONDS);
    private Game m_Game = null!;
    private Routine? m_CountdownRoutine;

    public int RacesFinished { get; private set; }

    public int RacesWon { get; private set; }

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake() => m_Game = Pool.Get<Game>()!;

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == EventList.GamePlay.GAME_INIT) StopRoutine(m_CountdownRoutine);
        else if (gameEvent == EventList.GamePlay.GAME_INIT_DONE) m_CountdownRoutine = StartRoutine(IECountdown());
        else if (gameEvent == EventList.GamePlay.GAME_OVER) OnGameOver(param.sender is true);
    }

    private IEnumerator IECountdown()
    {
        m_Game.isHolding = true;
        yield return m_Countdown;
        m_Game.gameState = GameState.Playing;
    }

    private void OnGameOver(bool isWin)
    {
        RacesFinished++;
        if (isWin) RacesWon++;
        m_Game.isHolding = false;
        EventController.RaiseEventDelay(RESTART_DELAY, EventList.GamePlay.GAME_RESTART, default);
    }
}
