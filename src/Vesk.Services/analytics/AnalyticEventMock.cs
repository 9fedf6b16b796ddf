/*
 * Logs an event's name first, then two lines per parameter, so an event with two parameters gives
 * five lines; value is not logged.
 */
using Vesk.Engine;
namespace Vesk.Services.Analytics;

/// <summary>The logging sink of editor runs and test builds: writes every event to the log and sends nothing. Stateless.</summary>
public sealed class AnalyticEventMock : IAnalyticEvent
{
    public void Init() { }

    /// <summary>
    /// Events are logged at the push and none are held, so there is nothing to flush.
    /// </summary>
    public void PushCachedEvents() { }

    public void PushEvent(string eventName, float value, Dictionary<string, object>? param)
    {
        Log.Info("AnalyticMockEvent: " + eventName);
        if (param is null) return;
        foreach (var pair in param)
        {
            Log.Info("Param key: " + pair.Key);
            Log.Info("Param value: " + pair.Value);
        }
    }

    public void PushEvent(string eventName, float value, EventParameters param)
    {
        Log.Info("AnalyticMockEvent: " + eventName);
        // The struct cannot be null; a default one has Count 0 and logs only the name.
        for (var i = 0; i < param.Count; i++)
        {
            Log.Info("Param key: " + param.KeyAt(i));
            Log.Info("Param value: " + param.ValueAt(i));
        }
    }

    public void SetUserProperty(string name, string property) => Log.Info("AnalyticMock SetUserProperty: " + name + "; " + property);
}
