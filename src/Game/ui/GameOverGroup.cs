using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Tweens;
using Vesk.Engine.UI;

namespace HopRace.UI;

/// <summary>
/// The result screen: two tinted panels slide in from opposite sides, the verdict pops up, the
/// crown pops up after a win, and the next button shows a second later. Under the verdict it tells
/// the race: the player's place, the race time and the gold won, which counts up with the gold
/// counter; the button reads NEXT after a win and RETRY after a loss. The race's result is filled
/// by <see cref="SetRace"/> when the race ends; the UI controller fills the verdict and tints, shows
/// the screen and calls <see cref="ShowTween"/>; it hides the screen at every level reset. The
/// panels' resting places are captured at the first showing and kept.
/// </summary>
public sealed class GameOverGroup : Behaviour, IUpdatable
{
    public const float PANEL_START_X = 1500f;
    public const float NEXT_BUTTON_DELAY = 1f;
    public const string NEXT_TEXT = "NEXT";
    public const string RETRY_TEXT = "RETRY";

    /// <summary>The gold counts up after the entry and is done before the button shows.</summary>
    public const float COUNT_DELAY = 0.3f;
    public const float COUNT_SECONDS = 0.6f;

    public static readonly List<string> TextWinPolite;
    public static readonly List<string> TextLostPolite;

    // An explicit static constructor runs with the first group, at scene load, not at the first race's end:
    // a class first set up in play can make the runtime grow its statics storage (about 16 KB).
    static GameOverGroup()
    {
        TextWinPolite = new() { "Dominating", "Victory", "Close Victory", "Lucky!" };
        TextLostPolite = new() { "Dominated!", "Not Even Close!", "Keep trying!", "Almost There!" };
    }

    public Button btnNext = null!;
    public Text txtWinLose = null!;
    public RectTransform rectangle1 = null!;
    public RectTransform rectangle2 = null!;
    public Vector3 m_OriginalPositionRect1;
    public Vector3 m_OriginalPositionRect2;
    public Transform transCrown = null!;
    public Tween? m_TweenRect1;
    public Tween? m_TweenRect2;
    public Tween? m_TweenText;
    public Tween? m_TweenCrown;
    public float effectDuration = 0.3f;
    public float rect2StartY = 100f;
    public Image imgRect1 = null!;
    public Image imgRect2 = null!;
    public Text txtPlace = null!;
    public Text txtTime = null!;
    public Text txtNext = null!;
    public NumberRow goldWon = null!;
    public NumberRow goldTotal = null!;

    private readonly Action m_ClearRect1;
    private readonly Action m_ClearRect2;
    private readonly Action m_ClearText;
    private readonly Action m_ClearCrown;
    private readonly Action m_EnableButtonNext;
    private Tween? m_NextCall;
    private Vector3 m_TweenedRest1;
    private Vector3 m_TweenedRest2;
    private int m_GoldBefore;
    private int m_GoldWon;
    private float m_CountTime = -1f;

    public GameOverGroup()
    {
        m_ClearRect1 = () => m_TweenRect1 = null;
        m_ClearRect2 = () => m_TweenRect2 = null;
        m_ClearText = () => m_TweenText = null;
        m_ClearCrown = () => m_TweenCrown = null;
        m_EnableButtonNext = OnEnableButtonNext;
    }

    public void ShowTween()
    {
        if (m_OriginalPositionRect1 == Vector3.Zero) m_OriginalPositionRect1 = rectangle1.Transform.LocalPosition;
        if (m_OriginalPositionRect2 == Vector3.Zero) m_OriginalPositionRect2 = rectangle2.Transform.LocalPosition;
        rectangle1.Transform.LocalPosition = new Vector3(PANEL_START_X, 0f, 0f);
        rectangle2.Transform.LocalPosition = new Vector3(-PANEL_START_X, -rect2StartY, 0f);
        txtWinLose.Transform.LocalScale = Vector3.Zero;
        transCrown.LocalScale = Vector3.Zero;

        // The entry is made once and played again at every showing; only panels whose resting
        // places were captured anew need new tweens.
        if (IsKept(m_TweenRect1) && IsKept(m_TweenRect2) && IsKept(m_TweenText) && IsKept(m_TweenCrown)
            && m_TweenedRest1 == m_OriginalPositionRect1 && m_TweenedRest2 == m_OriginalPositionRect2)
        {
            m_TweenRect1!.Restart();
            m_TweenRect2!.Restart();
            m_TweenText!.Restart();
            m_TweenCrown!.Restart();
        }
        else
        {
            m_TweenRect1?.Kill();
            m_TweenRect2?.Kill();
            m_TweenText?.Kill();
            m_TweenCrown?.Kill();
            m_TweenedRest1 = m_OriginalPositionRect1;
            m_TweenedRest2 = m_OriginalPositionRect2;
            m_TweenRect1 = rectangle1.Transform.LocalMoveTo(m_OriginalPositionRect1, effectDuration).SetAutoKill(false).OnKill(m_ClearRect1);
            m_TweenRect2 = rectangle2.Transform.LocalMoveTo(m_OriginalPositionRect2, effectDuration).SetAutoKill(false).OnKill(m_ClearRect2);
            m_TweenText = txtWinLose.Transform.ScaleTo(Vector3.One, effectDuration).SetEase(Ease.InOutElastic).SetAutoKill(false).OnKill(m_ClearText);
            m_TweenCrown = transCrown.ScaleTo(Vector3.One, effectDuration).SetAutoKill(false).OnKill(m_ClearCrown);
        }

        goldWon.Show(0);
        goldTotal.Show(m_GoldBefore);
        m_CountTime = 0f;

        // A showing replaces the one before it, so the button follows the latest by a full second.
        if (IsKept(m_NextCall)) m_NextCall!.Restart();
        else m_NextCall = Tweens.DelayedCall(NEXT_BUTTON_DELAY, m_EnableButtonNext).SetAutoKill(false);
    }

    /// <summary>The race told under the verdict: place, time and gold; the gold counts up from the next showing.</summary>
    public void SetRace(bool isWin, string placeText, ReadOnlySpan<char> timeText, int before, int won)
    {
        txtPlace.Value = placeText;
        txtTime.SetChars(timeText);
        txtNext.Value = isWin ? NEXT_TEXT : RETRY_TEXT;
        m_GoldBefore = before;
        m_GoldWon = won;
        goldWon.Show(0);
        goldTotal.Show(before);
    }

    public void Update()
    {
        if (m_CountTime < 0f) return;
        m_CountTime += Time.DeltaTime;
        var share = Math.Clamp((m_CountTime - COUNT_DELAY) / COUNT_SECONDS, 0f, 1f);
        var counted = (int)(m_GoldWon * share);
        goldWon.Show(counted);
        goldTotal.Show(m_GoldBefore + counted);
        if (share >= 1f) m_CountTime = -1f;
    }

    /// <summary>Replays the entry animation; a developer entry.</summary>
    public void TestEffect() => ShowTween();

    public void OnEnableButtonNext() => btnNext.GameObject.SetActive(true);

    // A screen hidden before its button came up (the level was reset) must not bring it up later.
    protected override void OnDisable() => m_NextCall?.Pause();

    private static bool IsKept(Tween? tween) => tween is { IsActive: true };
}
