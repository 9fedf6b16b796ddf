using Vesk;
using Vesk.Engine;
using Vesk.Engine.Gui;
using Vesk.Engine.UI;

namespace CoinCatch;

/// <summary>
/// Draws the board with the immediate-mode GUI, stretched over the whole screen: the sky, the coins, the
/// basket, the score, the best score and the seconds left, and a notice between rounds. Everything is a
/// texture or a label, which take no input, so corner taps still reach the developer panel.
/// </summary>
public sealed class CatchView : Behaviour, IGuiBehaviour
{
    public const string SCORE_LABEL = "SCORE";
    public const string BEST_LABEL = "BEST";
    public const string ROUND_OVER_LABEL = "ROUND OVER";
    public const string NEW_BEST_LABEL = "NEW BEST!";

    private const float BASKET_HEIGHT = 0.035f;
    private const float TEXT_ROW = 0.06f;

    private static readonly GuiTexture s_Sky = new(Color.FromBytes(24, 34, 64));
    private static readonly GuiTexture s_Ground = new(Color.FromBytes(40, 92, 60));
    private static readonly GuiTexture s_Coin = new(Color.FromBytes(236, 196, 64));
    private static readonly GuiTexture s_Golden = new(Color.FromBytes(255, 120, 40));
    private static readonly GuiTexture s_Basket = new(Color.FromBytes(170, 110, 60));

    private readonly GUIStyle m_Small = new() { fontSize = 28, alignment = TextAnchor.MiddleLeft };
    private readonly GUIStyle m_SmallRight = new() { fontSize = 28, alignment = TextAnchor.MiddleRight };
    private readonly GUIStyle m_Big = new() { fontSize = 56, alignment = TextAnchor.MiddleCenter };
    private CatchBoard m_Board = null!;
    private int m_BestAtRoundStart;

    protected override void Awake() => m_Board = Pool.Get<CatchBoard>()!;

    public void OnGUI()
    {
        float width = Screen.Width;
        float height = Screen.Height;
        GUI.DrawTexture(new Rect(0f, 0f, width, height), s_Sky);
        GUI.DrawTexture(new Rect(0f, (CatchBoard.BASKET_Y + BASKET_HEIGHT) * height, width, height), s_Ground);
        DrawCoins(width, height);
        var basketLeft = (m_Board.basketX - CatchBoard.BASKET_HALF_WIDTH) * width;
        GUI.DrawTexture(new Rect(basketLeft, CatchBoard.BASKET_Y * height, CatchBoard.BASKET_HALF_WIDTH * 2f * width, BASKET_HEIGHT * height), s_Basket);
        DrawTexts(width, height);
    }

    private void DrawCoins(float width, float height)
    {
        var size = CatchBoard.COIN_RADIUS * 2f * width;
        var coins = m_Board.coins;
        for (var i = 0; i < coins.Length; i++)
        {
            if (!coins[i].isFalling) continue;
            var texture = coins[i].value > DropController.COIN_VALUE ? s_Golden : s_Coin;
            GUI.DrawTexture(new Rect(coins[i].x * width - size * 0.5f, coins[i].y * height - size * 0.5f, size, size), texture);
        }
    }

    private void DrawTexts(float width, float height)
    {
        var row = TEXT_ROW * height;
        var margin = 0.04f * width;
        var half = width * 0.5f - margin;
        GUI.Label(new Rect(margin, margin, half, row), SCORE_LABEL, m_Small);
        GUI.Label(new Rect(margin, margin + row, half, row), StringHelper.GetNumber(m_Board.score), m_Big);
        GUI.Label(new Rect(width * 0.5f, margin, half, row), BEST_LABEL, m_SmallRight);
        GUI.Label(new Rect(width * 0.5f, margin + row, half, row), StringHelper.GetNumber(m_Board.best), m_SmallRight);
        if (m_Board.state == CatchState.Playing)
        {
            m_BestAtRoundStart = m_Board.best;
            var seconds = (int)MathF.Ceiling(m_Board.roundTimeLeft);
            GUI.Label(new Rect(0f, margin, width, row), StringHelper.GetNumber(seconds), m_Big);
            return;
        }
        if (m_Board.state != CatchState.RoundOver) return;
        GUI.Label(new Rect(0f, height * 0.4f, width, row * 1.5f), ROUND_OVER_LABEL, m_Big);
        if (m_Board.best > m_BestAtRoundStart) GUI.Label(new Rect(0f, height * 0.4f + row * 1.5f, width, row * 1.5f), NEW_BEST_LABEL, m_Big);
    }
}
