namespace Vesk.Sdks.Attribution;

/// <summary>The attribution SDK's standard event types that the game sends.</summary>
public enum AttributionEventType
{
    AdView,
    Achievement,
}
