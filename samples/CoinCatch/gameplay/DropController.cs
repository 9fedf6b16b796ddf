using CoinCatch.Model;
using Vesk;
using Vesk.Engine;

namespace CoinCatch.Gameplay;

/// <summary>
/// The sky: drops coins at random places while a round runs (now and then a golden one, worth more and
/// faster), moves them down and tells the bus whether each one fell into the basket or past it.
/// </summary>
public sealed class DropController : Behaviour, IController, IEventListener, IEventAwake, IEventUpdate
{
    public const float DROP_INTERVAL_SECONDS = 0.55f;
    public const float COIN_SPEED = 0.42f;
    public const float GOLDEN_SPEED = 0.6f;
    public const int COIN_VALUE = 1;
    public const int GOLDEN_VALUE = 5;

    // One golden coin in this many.
    private const int GOLDEN_ODDS = 8;

    // The payloads are made once: a catch in the middle of a frame allocates nothing.
    private static readonly object s_CoinValue = COIN_VALUE;
    private static readonly object s_GoldenValue = GOLDEN_VALUE;

    private CatchBoard m_Board = null!;
    private float m_NextDrop;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake() => m_Board = Pool.Get<CatchBoard>()!;

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        // Between rounds the sky is empty.
        if (gameEvent == CatchEvents.ROUND_OVER) m_Board.ClearSky();
        if (gameEvent != CatchEvents.ROUND_START) return;
        m_Board.ClearSky();
        m_NextDrop = 0f;
    }

    public void BehaviourUpdate(float deltaTime)
    {
        if (m_Board.state != CatchState.Playing) return;
        m_NextDrop -= deltaTime;
        if (m_NextDrop <= 0f)
        {
            m_NextDrop += DROP_INTERVAL_SECONDS;
            DropRandomCoin();
        }
        var coins = m_Board.coins;
        for (var i = 0; i < coins.Length; i++)
        {
            if (coins[i].isFalling) Fall(ref coins[i], deltaTime);
        }
    }

    private void DropRandomCoin()
    {
        var x = RandomHelper.Range(CatchBoard.COIN_RADIUS, 1f - CatchBoard.COIN_RADIUS);
        var isGolden = RandomHelper.Range(0, GOLDEN_ODDS) == 0;
        m_Board.Drop(x, isGolden ? GOLDEN_VALUE : COIN_VALUE, isGolden ? GOLDEN_SPEED : COIN_SPEED);
    }

    private void Fall(ref Coin coin, float deltaTime)
    {
        var before = coin.y;
        coin.y += coin.speed * deltaTime;
        // The rim is crossed in this frame: in the basket or on past it.
        if (before < CatchBoard.BASKET_Y && coin.y >= CatchBoard.BASKET_Y && m_Board.IsOverBasket(coin.x))
        {
            coin.isFalling = false;
            m_Board.caught++;
            EventController.RaiseEvent(CatchEvents.COIN_CAUGHT, new EventParam(this, Boxed(coin.value)));
            return;
        }
        if (coin.y < 1f + CatchBoard.COIN_RADIUS) return;
        coin.isFalling = false;
        m_Board.missed++;
        EventController.RaiseEvent(CatchEvents.COIN_MISSED, new EventParam(this, Boxed(coin.value)));
    }

    private static object Boxed(int value) => value == GOLDEN_VALUE ? s_GoldenValue : value == COIN_VALUE ? s_CoinValue : value;
}
