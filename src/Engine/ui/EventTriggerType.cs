namespace Vesk.Engine.UI;

/// <summary>The pointer moments an <see cref="EventTrigger"/> entry can answer.</summary>
public enum EventTriggerType
{
    PointerDown,
    PointerUp,
    PointerClick,
}
