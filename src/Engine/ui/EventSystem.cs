namespace Vesk.Engine.UI;

/// <summary>Routes pointer input to widgets; while it is disabled no widget receives presses.</summary>
public sealed class EventSystem : Behaviour
{
    public static EventSystem? Current { get; private set; }

    /// <summary>True when widgets may take input now.</summary>
    public static bool IsInputAllowed => Current is null || Current.IsActiveAndEnabled;

    protected internal override void Awake() => Current ??= this;

    protected internal override void OnDestroy()
    {
        if (Current == this) Current = null;
    }
}
