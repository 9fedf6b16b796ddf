namespace Vesk.Services.Analytics;

/// <summary>
/// One analytics sink. The services hub makes its sinks at start-up, calls <see cref="Init"/> on each once
/// and then forwards every analytics call of the game to all of them, in order, for the life of the process.
/// </summary>
public interface IAnalyticEvent
{
    void Init();

    /// <summary>Sends what the sink held back while its SDK was not ready.</summary>
    void PushCachedEvents();

    void PushEvent(string eventName, float value, Dictionary<string, object>? param);

    /// <summary>An event with whole-number parameters, handed over by value.</summary>
    void PushEvent(string eventName, float value, EventParameters param);

    void SetUserProperty(string name, string property);
}
