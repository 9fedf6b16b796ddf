namespace Vesk.Services.Analytics;

/// <summary>One event held back by a sink until its SDK is ready; made at the push and dropped once sent.</summary>
public sealed class AnalyticEventData
{
    public string eventName;
    public float value = 1f;
    public Dictionary<string, object>? param;

    public AnalyticEventData(string eventName, float value, Dictionary<string, object>? param)
    {
        this.eventName = eventName;
        this.value = value;
        this.param = param;
    }
}
