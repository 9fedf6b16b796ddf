namespace Vesk.Engine.UI;

/// <summary>One entry of an <see cref="EventTrigger"/>: the moment it answers and its handlers.</summary>
public sealed class EventTriggerEntry
{
    public EventTriggerEntry(EventTriggerType eventId) => EventId = eventId;

    public EventTriggerType EventId { get; }

    public TriggerEvent Callback { get; } = new();
}
