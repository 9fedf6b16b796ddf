namespace Vesk.Engine.UI;

/// <summary>
/// Runs handlers at pointer moments on its object: every entry of <see cref="Triggers"/> whose
/// moment has come, in list order. Keyboard aliases call the handler methods directly. Answers
/// while it is live.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<EventTriggerEntry> Triggers { get; } = new();

    /// <summary>Appends an entry for <paramref name="eventId"/> with one handler.</summary>
    public EventTriggerEntry Add(EventTriggerType eventId, Action<PointerEventData> handler)
    {
        var entry = new EventTriggerEntry(eventId);
        entry.Callback.AddListener(handler);
        Triggers.Add(entry);
        return entry;
    }

    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);

    private void Run(EventTriggerType eventId, PointerEventData eventData)
    {
        // Entries added by a handler wait for the next moment.
        var count = Triggers.Count;
        for (var i = 0; i < count && i < Triggers.Count; i++)
        {
            if (Triggers[i].EventId == eventId) Triggers[i].Callback.Invoke(eventData);
        }
    }
}
