namespace HopRace.Sdks.Attribution;

/// <summary>One event of a standard type, made by <see cref="AttributionSdk.CreateEvent"/> and sent once.</summary>
public sealed class AttributionEvent
{
    internal AttributionEvent(AttributionEventType type) => Type = type;

    public AttributionEventType Type { get; }
}
