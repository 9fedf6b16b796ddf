using Vesk.Engine;
using Vesk.Sdks.Social;

namespace Vesk.Services.Analytics;

/// <summary>
/// The social network's analytics sink: sends each event as an app event of the social SDK, and while the
/// SDK is not initialised holds events back, in push order and without a size limit, until
/// <see cref="PushCachedEvents"/> finds it ready. Made by the services hub on device builds.
/// </summary>
public sealed class FBAnalyticEvent : IAnalyticEvent
{
    private readonly List<AnalyticEventData> m_ListCachedEvents = new();
    private readonly SocialSdk m_Sdk;

    public FBAnalyticEvent() : this(SocialSdk.Instance) { }

    public FBAnalyticEvent(SocialSdk sdk) => m_Sdk = sdk;

    public int CachedCount => m_ListCachedEvents.Count;

    public void Init() { }

    public void SetUserProperty(string name, string property) { }

    public void PushEvent(string eventName, float value, Dictionary<string, object>? param)
    {
        if (!m_Sdk.IsInitialized)
        {
            Log.Info("Push Facebook Event Failed: " + eventName);
            // Held for later, so it keeps its own map: the caller's may change once the call returns.
            // The values are boxes nobody writes, so sharing them is safe.
            m_ListCachedEvents.Add(new AnalyticEventData(eventName, value, param is null ? null : new Dictionary<string, object>(param)));
            return;
        }
        // The message is built only when it will be kept: an event costs no text otherwise.
        if (Log.IsAdmitted(LogLevel.Info)) Log.Info("Push Facebook Event: " + eventName + ", " + value);
        m_Sdk.LogAppEvent(eventName, value, param);
    }

    public void PushEvent(string eventName, float value, EventParameters param)
    {
        if (!m_Sdk.IsInitialized)
        {
            Log.Info("Push Facebook Event Failed: " + eventName);
            m_ListCachedEvents.Add(new AnalyticEventData(eventName, value, param.ToDictionary()));
            return;
        }
        if (Log.IsAdmitted(LogLevel.Info)) Log.Info("Push Facebook Event: " + eventName + ", " + value);
        m_Sdk.LogAppEvent(eventName, value, ToSdk(param));
    }

    private static AppEventParameters ToSdk(EventParameters param) => param.Count switch
    {
        0 => default,
        1 => new AppEventParameters(param.KeyAt(0), param.ValueAt(0)),
        _ => new AppEventParameters(param.KeyAt(0), param.ValueAt(0), param.KeyAt(1), param.ValueAt(1)),
    };

    public void PushCachedEvents()
    {
        if (!m_Sdk.IsInitialized || m_ListCachedEvents.Count == 0) return;
        Log.Info("Push Facebook CachedEvents: " + m_ListCachedEvents.Count);
        // The SDK is ready, so every held event now goes straight through PushEvent without being held again.
        for (var i = 0; i < m_ListCachedEvents.Count; i++)
        {
            var held = m_ListCachedEvents[i];
            PushEvent(held.eventName, held.value, held.param);
        }
        m_ListCachedEvents.Clear();
    }
}
