using _VeskModules;
using Vesk.Engine;
using Vesk.Engine.UI;

namespace HopRace.UI;

/// <summary>
/// The desktop's keys for the screens' buttons: Space holds and releases the hold-to-jump button,
/// Enter presses the start button or, on the result screen, the next button; Esc first closes the
/// developer tools (log viewer, panel) when they are open, then the open wardrobe, and otherwise quits,
/// except in a race (from the start press to the result), where it asks first and, asked, closes the
/// question again. Keys reach the buttons only where a press could: while the input event system is on,
/// the button is shown and nothing drawn above it (a full-screen ad, the wardrobe) would take the press.
/// Sits on the canvas, ahead of the bus in
/// the frame, so a key counts in the frame it goes down.
/// </summary>
public sealed class KeyboardAliases : Behaviour, IUpdatable
{
    public InGameGroup inGameGroup = null!;
    public GameOverGroup gameOverGroup = null!;
    public QuitDialogGroup quitDialogGroup = null!;
    public WardrobeGroup? wardrobeGroup;

    private EventTrigger? m_HoldTrigger;
    private bool m_IsHolding;

    public void Update()
    {
        // Esc is heard even while the widgets take nothing (a full-screen ad, the developer panel).
        if (Input.GetKeyDown(KeyCode.Escape)) OnEscape();
        if (!EventSystem.IsInputAllowed)
        {
            Release();
            return;
        }
        if (quitDialogGroup.IsOpen)
        {
            Release();
            return;
        }
        // A frame can hold a release and a new press (the earlier release belongs to the hold
        // before), or a press and its release (a tap shorter than a frame): replayed in that order.
        if (Input.GetKeyUp(KeyCode.Space) && m_IsHolding) Release();
        if (Input.GetKeyDown(KeyCode.Space) && IsReachable(inGameGroup.btnHoldToJump) && m_HoldTrigger is not null)
        {
            m_HoldTrigger.OnPointerDown(default);
            m_IsHolding = true;
        }
        if (!Input.GetKey(KeyCode.Space)) Release();
        if (!Input.GetKeyDown(KeyCode.Enter)) return;
        if (IsReachable(inGameGroup.btnStart)) inGameGroup.btnStart.Press();
        else if (IsReachable(gameOverGroup.btnNext)) gameOverGroup.btnNext.Press();
    }

    // Shown, and the topmost widget at its centre is the button itself.
    private static bool IsReachable(Button button)
    {
        if (!button.IsActiveAndEnabled) return false;
        if (EventSystem.Current is not { } events || button.GameObject.GetComponent<RectTransform>() is not { } rect) return true;
        return events.HitTest(rect.GetScreenRect().Center) is { } hit && hit.Transform.IsChildOf(button.Transform);
    }

    private void OnEscape()
    {
        // The developer tools lie over everything, the quit question included: Esc closes them first.
        if (ModuleController.cheatCode is { } panel && panel.CloseTopmost()) return;
        if (quitDialogGroup.IsOpen) quitDialogGroup.btnKeepPlaying.Press();
        else if (wardrobeGroup is { IsOpen: true }) wardrobeGroup.Close();
        else if (!IsInRace()) Application.Quit();
        // A question nobody could answer (the widgets are off) would only hold the race.
        else if (EventSystem.IsInputAllowed) quitDialogGroup.Open();
    }

    // From the start press (countdown included) until the result screen replaces the in-game screen.
    private bool IsInRace() => inGameGroup.IsActiveAndEnabled && !inGameGroup.btnStart.IsActiveAndEnabled;

    protected override void Awake() => m_HoldTrigger = inGameGroup.btnHoldToJump.GetComponent<EventTrigger>();

    private void Release()
    {
        if (!m_IsHolding) return;
        m_IsHolding = false;
        m_HoldTrigger?.OnPointerUp(default);
    }
}
