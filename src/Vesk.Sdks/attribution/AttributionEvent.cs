namespace Vesk.Sdks.Attribution;

/// <summary>One event of a standard type, got from <see cref="AttributionSdk.CreateEvent"/>; it holds nothing else, so it can be sent again.</summary>
public sealed class AttributionEvent
{
    internal AttributionEvent(AttributionEventType type)
    {
        Type = type;
        TypeName = type.ToString();
    }

    public AttributionEventType Type { get; }

    /// <summary>The type's name as recorded, made once.</summary>
    public string TypeName { get; }
}
