namespace Vesk.Engine.UI;

/// <summary>
/// A pressable widget. <see cref="Press"/> is what the input system calls on a click or tap;
/// a button that is not interactable or not live ignores it.
/// </summary>
public class Button : Behaviour
{
    public bool Interactable { get; set; } = true;

    public ButtonClickedEvent OnClick { get; } = new();

    /// <summary>Returns true when the press was taken.</summary>
    public bool Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke();
        return true;
    }
}
