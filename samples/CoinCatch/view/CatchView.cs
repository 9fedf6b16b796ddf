/*
 * Paints the board back to front on each GUI pass: sky, ground, falling coins, basket, then texts,
 * each layer covering the one before. Awake takes the shared CatchBoard from the pool, so the
 * board must be stored there before this component wakes. OnGUI scales board units by the current
 * screen size on each pass, so nothing is cached that a resize would make stale. Between passes
 * the view remembers the best score seen during play, which decides the new-best notice.
 */
using CoinCatch.Gameplay;
using CoinCatch.Model;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.Gui;
using Vesk.Engine.UI;

namespace CoinCatch.View;

/// <summary>
/// Draws the board with the immediate-mode GUI, stretched over the whole screen: the sky, the coins, the
/// basket, the score, the best score and the seconds left, and a notice between rounds. Everything is a
/// texture or a label, which take no input, so corner taps still reach the developer panel.
/// </summary>
public sealed class CatchView : Behaviour, IGuiBehaviour
{
    public const string SCORE_LABEL = "SCORE";
    public const string TIME_LABEL = "TIME";
    public const string BEST_LABEL = "BEST";
    public const string ROUND_OVER_LABEL = "ROUND OVER";
    public const string NEW_BEST_LABEL = "NEW BEST!";

    private const float BASKET_HEIGHT = 0.035f;
    private const float TEXT_ROW = 0.06f;

    // The sky darkens toward the top in bands, drawn from the top down.
    private const int SKY_BANDS = 24;

    private static readonly GuiTexture[] s_Sky = SkyBands(Color.FromBytes(14, 20, 48), Color.FromBytes(64, 92, 150));
    private static readonly GuiTexture s_Ground = new(Color.FromBytes(40, 92, 60));
    private static readonly GuiTexture s_Coin = new(Color.FromBytes(236, 196, 64));
    private static readonly GuiTexture s_Golden = new(Color.FromBytes(255, 120, 40));
    private static readonly GuiTexture s_Basket = new(Color.FromBytes(170, 110, 60));

    private readonly GUIStyle m_LabelLeft = new() { fontSize = 28, alignment = TextAnchor.MiddleLeft };
    private readonly GUIStyle m_LabelCenter = new() { fontSize = 28, alignment = TextAnchor.MiddleCenter };
    private readonly GUIStyle m_LabelRight = new() { fontSize = 28, alignment = TextAnchor.MiddleRight };
    private readonly GUIStyle m_NumberLeft = new() { fontSize = 56, alignment = TextAnchor.MiddleLeft };
    private readonly GUIStyle m_NumberCenter = new() { fontSize = 56, alignment = TextAnchor.MiddleCenter };
    private readonly GUIStyle m_NumberRight = new() { fontSize = 56, alignment = TextAnchor.MiddleRight };
    private CatchBoard m_Board = null!;
    private int m_BestAtRoundStart;

    protected override void Awake() => m_Board = Pool.Get<CatchBoard>()!;

    public void OnGUI()
    {
        float width = Screen.Width;
        float height = Screen.Height;
        var band = height / SKY_BANDS;
        // Each band is one pixel taller than its step, so fractional heights leave no gaps; the
        // next band covers the overlap.
        for (var i = 0; i < SKY_BANDS; i++) GUI.DrawTexture(new Rect(0f, i * band, width, band + 1f), s_Sky[i]);
        // The ground starts at the basket's lower edge, 0.88 + 0.035 = 0.915 of the height, and
        // runs off the bottom of the screen.
        GUI.DrawTexture(new Rect(0f, (CatchBoard.BASKET_Y + BASKET_HEIGHT) * height, width, height), s_Ground);
        DrawCoins(width, height);
        var basketLeft = (m_Board.basketX - CatchBoard.BASKET_HALF_WIDTH) * width;
        GUI.DrawTexture(new Rect(basketLeft, CatchBoard.BASKET_Y * height, CatchBoard.BASKET_HALF_WIDTH * 2f * width, BASKET_HEIGHT * height), s_Basket);
        DrawTexts(width, height);
    }

    private static GuiTexture[] SkyBands(Color top, Color bottom)
    {
        var bands = new GuiTexture[SKY_BANDS];
        // Dividing by 23 rather than 24 makes the last band exactly the bottom colour: i = 0 gives
        // 0 and i = 23 gives 1.
        for (var i = 0; i < SKY_BANDS; i++) bands[i] = new GuiTexture(Color.Lerp(top, bottom, i / (SKY_BANDS - 1f)));
        return bands;
    }

    private void DrawCoins(float width, float height)
    {
        // The width sets both sides, so coins stay round on any screen shape: 540 pixels wide
        // gives 27 by 27.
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
        var column = new Rect(margin, margin, width - 2f * margin, row);
        var below = column with { Y = margin + row };
        GUI.Label(column, SCORE_LABEL, m_LabelLeft);
        GUI.Label(below, StringHelper.GetNumber(m_Board.score), m_NumberLeft);
        GUI.Label(column, BEST_LABEL, m_LabelRight);
        GUI.Label(below, StringHelper.GetNumber(m_Board.best), m_NumberRight);
        if (m_Board.state == CatchState.Playing)
        {
            // Refreshed on every pass during play and left alone afterwards. ScoreController
            // raises the best score when the round ends, so with 12 stored here and a final score
            // of 15, the check below sees 15 > 12 and shows the notice.
            m_BestAtRoundStart = m_Board.best;
            GUI.Label(column, TIME_LABEL, m_LabelCenter);
            // Rounded up, so 7.2 seconds show as 8 and the clock does not read 0 while time is
            // left.
            GUI.Label(below, StringHelper.GetNumber((int)MathF.Ceiling(m_Board.roundTimeLeft)), m_NumberCenter);
            return;
        }
        // In the Waiting state no notice is drawn, as no round has ended yet.
        if (m_Board.state != CatchState.RoundOver) return;
        var notice = new Rect(0f, height * 0.4f, width, row * 1.5f);
        GUI.Label(notice, ROUND_OVER_LABEL, m_NumberCenter);
        if (m_Board.best > m_BestAtRoundStart) GUI.Label(notice with { Y = notice.YMax }, NEW_BEST_LABEL, m_NumberCenter);
    }
}
