using Vesk.Engine;
using Vesk.Sdks.Attribution;
namespace Vesk.Services.Analytics;

/// <summary>
/// The install-attribution sink: configures and starts the attribution SDK when made and sends only the two
/// ad-view events the ad policy calls directly; ordinary game events do not reach it. Made by the services
/// hub on device builds and kept for the process.
/// </summary>
public sealed class KochavaAnalyticModule : IAnalyticEvent
{
    private readonly AttributionSdk m_Sdk;

    public KochavaAnalyticModule(string androidID, string iosID) : this(androidID, iosID, AttributionSdk.Instance) { }

    public KochavaAnalyticModule(string androidID, string iosID, AttributionSdk sdk)
    {
        m_Sdk = sdk;
        m_Sdk.SetAppId(Application.Platform == RuntimePlatform.Android ? androidID : iosID);
        m_Sdk.SetLogLevel(AttributionLogLevel.Info);
        m_Sdk.SetRetrieveAttribution(true);
        m_Sdk.StartTracker();
    }

    public void Init() { }

    public void PushCachedEvents() { }

    public void PushEvent(string eventName, float value, Dictionary<string, object>? param) { }

    public void PushEvent(string eventName, float value, EventParameters param) { }

    public void SetUserProperty(string name, string property) { }

    public void PushEventFullAd()
    {
        if (!m_Sdk.IsInitialized) return;
        Log.Info("kochava show full ad");
        m_Sdk.SendEvent(m_Sdk.CreateEvent(AttributionEventType.AdView));
    }

    public void PushEventRewardAd()
    {
        if (!m_Sdk.IsInitialized) return;
        Log.Info("kochava show reward ad");
        m_Sdk.SendEvent(m_Sdk.CreateEvent(AttributionEventType.Achievement));
    }
}
