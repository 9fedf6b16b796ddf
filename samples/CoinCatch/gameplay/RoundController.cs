using CoinCatch.Model;
using Vesk;
using Vesk.Engine;

namespace CoinCatch.Gameplay;

/// <summary>
/// The round clock: starts the first round on the first frame, ends each round when its time runs out and
/// starts the next one after a short break, all through the bus.
/// </summary>
public sealed class RoundController : Behaviour, IController, IEventListener, IEventAwake, IEventStart, IEventUpdate
{
    public const float ROUND_SECONDS = 8f;
    public const float BREAK_SECONDS = 2f;

    private CatchBoard m_Board = null!;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake() => m_Board = Pool.Get<CatchBoard>()!;

    public void BehaviourStart() => EventController.RaiseEvent(CatchEvents.ROUND_START, new EventParam(this));

    public void BehaviourUpdate(float deltaTime)
    {
        if (m_Board.state != CatchState.Playing) return;
        m_Board.roundTimeLeft -= deltaTime;
        if (m_Board.roundTimeLeft > 0f) return;
        m_Board.roundTimeLeft = 0f;
        m_Board.state = CatchState.RoundOver;
        EventController.RaiseEvent(CatchEvents.ROUND_OVER, new EventParam(this, m_Board.score));
        EventController.RaiseEventDelay(BREAK_SECONDS, CatchEvents.ROUND_START, new EventParam(this));
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent != CatchEvents.ROUND_START) return;
        m_Board.state = CatchState.Playing;
        m_Board.roundTimeLeft = ROUND_SECONDS;
    }
}
