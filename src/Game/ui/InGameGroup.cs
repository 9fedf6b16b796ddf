using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Tweens;
using Vesk.Engine.UI;

namespace HopRace.UI;

/// <summary>
/// The in-game screen's widgets, set in the scene: the jump, hold-to-jump, start, double-jump,
/// restart and skip buttons, the two countdown labels and the tutorial hint whose hand bobs over
/// the hold-to-jump button, and the white flash of "Go!". The UI controller wires and drives them;
/// this group only shows and hides the hint and plays the flash. Lives as long as the scene.
/// </summary>
public sealed class InGameGroup : Behaviour
{
    public const float HAND_REST_Y = -486f;
    public const float HAND_UP_Y = -428f;
    public const float HAND_HALF_CYCLE = 0.5f;

    public Button btnJump = null!;
    public Button btnRestart = null!;
    public Button btnDoubleJump = null!;
    public Button btnStart = null!;
    public Button btnSkip = null!;

    /// <summary>Carries the pointer event trigger that holds and releases the jump.</summary>
    public Button btnHoldToJump = null!;

    public GameObject tutorialObj = null!;
    public RectTransform transHand = null!;
    public Tween? m_TweenTutorial;
    public Text txtCountDown = null!;

    /// <summary>Drawn over <see cref="txtCountDown"/>; pulses with each number.</summary>
    public Text txtCountDownFade = null!;

    public Text txtTut = null!;

    /// <summary>A full-screen white veil that flashes up and fades when the countdown says "Go!".</summary>
    public Image imgGoFlash = null!;

    public const float GO_FLASH_ALPHA = 0.55f;
    public const float GO_FLASH_SECONDS = 0.3f;

    private Tween? m_GoFlash;
    private Action? m_HideGoFlash;

    /// <summary>The flash of "Go!": up at once, faded out over <see cref="GO_FLASH_SECONDS"/>; it takes no presses.</summary>
    public void FlashGo()
    {
        imgGoFlash.Color = imgGoFlash.Color with { A = GO_FLASH_ALPHA };
        imgGoFlash.GameObject.SetActive(true);
        // Made once and played again at every start.
        if (m_GoFlash is { IsActive: true })
        {
            m_GoFlash.Restart();
            return;
        }
        m_HideGoFlash ??= () => imgGoFlash.GameObject.SetActive(false);
        m_GoFlash = imgGoFlash.FadeTo(0f, GO_FLASH_SECONDS).SetEase(Ease.OutQuad).SetAutoKill(false).OnComplete(m_HideGoFlash);
    }

    public void OnShowTutorial()
    {
        transHand.AnchoredPosition = new Vector2(0f, HAND_REST_Y);
        // Made once and played again from the rest at every showing.
        if (m_TweenTutorial is { IsActive: true }) m_TweenTutorial.Restart();
        else m_TweenTutorial = transHand.AnchorMoveYTo(HAND_UP_Y, HAND_HALF_CYCLE).SetLoops(-1, LoopType.Yoyo).SetAutoKill(false);
        tutorialObj.SetActive(true);
    }

    public void OnDisableTutorial()
    {
        tutorialObj.SetActive(false);
        m_TweenTutorial?.Pause();
        transHand.AnchoredPosition = new Vector2(0f, HAND_REST_Y);
    }
}
