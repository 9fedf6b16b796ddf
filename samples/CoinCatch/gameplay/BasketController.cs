using CoinCatch.Model;
using Vesk;
using Vesk.Engine;

namespace CoinCatch.Gameplay;

/// <summary>
/// Moves the basket while a round runs: toward the pointer while it is held, or with the arrow keys; in
/// autoplay toward the lowest coin still above the rim. The basket has a top speed, so far coins are missed.
/// </summary>
public sealed class BasketController : Behaviour, IController, IEventAwake, IEventUpdate
{
    public const float BASKET_SPEED = 1.1f;

    /// <summary>The basket follows the coins by itself (headless runs, --autoplay).</summary>
    public bool autoplay;

    private CatchBoard m_Board = null!;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake() => m_Board = Pool.Get<CatchBoard>()!;

    public void BehaviourUpdate(float deltaTime)
    {
        if (m_Board.state != CatchState.Playing) return;
        var step = BASKET_SPEED * deltaTime;
        var target = autoplay ? LowestCoinX() : PlayerTarget(step);
        var x = m_Board.basketX + Math.Clamp(target - m_Board.basketX, -step, step);
        m_Board.basketX = Math.Clamp(x, CatchBoard.BASKET_HALF_WIDTH, 1f - CatchBoard.BASKET_HALF_WIDTH);
    }

    private float PlayerTarget(float step)
    {
        if (Input.GetPointer() && Screen.Width > 0) return Input.PointerPosition.X / Screen.Width;
        if (Input.GetKey(KeyCode.Left)) return m_Board.basketX - step;
        if (Input.GetKey(KeyCode.Right)) return m_Board.basketX + step;
        return m_Board.basketX;
    }

    private float LowestCoinX()
    {
        var target = m_Board.basketX;
        var lowest = -1f;
        var coins = m_Board.coins;
        for (var i = 0; i < coins.Length; i++)
        {
            if (!coins[i].isFalling || coins[i].y >= CatchBoard.BASKET_Y || coins[i].y <= lowest) continue;
            lowest = coins[i].y;
            target = coins[i].x;
        }
        return target;
    }
}
