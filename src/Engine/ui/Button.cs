namespace Vesk.Engine.UI;

/// <summary>
/// A pressable widget. The event system presses it when the pointer goes down and comes up over
/// it; <see cref="Press"/> does the same from code (keyboard aliases, tests). It tints its target
/// graphic (by default the graphic on its own object when it wakes): normal, pressed while the
/// pointer holds it down and is over it, disabled while not interactable. A button that is not
/// interactable or not live ignores presses.
/// </summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? m_TargetGraphic;
    private bool m_IsHeld;

    public bool Interactable { get; set; } = true;

    public ButtonClickedEvent OnClick { get; } = new();

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public Graphic? TargetGraphic
    {
        get => m_TargetGraphic;
        set
        {
            if (m_TargetGraphic is not null && m_TargetGraphic.TintSource == this) m_TargetGraphic.TintSource = null;
            m_TargetGraphic = value;
            if (value is not null) value.TintSource = this;
        }
    }

    /// <summary>Held down by the pointer, which is over it, while interactable.</summary>
    public bool IsPressed => m_IsHeld && IsPointerInside && Interactable && IsActiveAndEnabled;

    internal bool IsPointerInside { get; set; }

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>Returns true when the press was taken.</summary>
    public bool Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke();
        return true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        m_IsHeld = true;
        IsPointerInside = true;
    }

    public void OnPointerUp(PointerEventData eventData) => m_IsHeld = false;

    public void OnPointerClick(PointerEventData eventData) => Press();

    protected internal override void Awake()
    {
        if (m_TargetGraphic is null) TargetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnDisable() => m_IsHeld = false;
}
