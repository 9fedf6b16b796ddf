using Vesk.Engine;
using Vesk.Sdks.Journal;

namespace Vesk.Sdks.Attribution;

/// <summary>
/// Stand-in for the install-attribution SDK. Configure it (app id, log level, attribution retrieval), then
/// <see cref="StartTracker"/> starts the tracker, ready on a worker thread after the configured delay on its
/// timers when an app id is set (the game's SDK waits on the run's clock, simulated in simulated runs). A running tracker records every event it is sent in the analytics journal; before that it
/// drops them. One instance serves the run (<see cref="Instance"/>); tests install their own.
/// </summary>
public sealed class AttributionSdk
{
    public const string SDK_NAME = "attribution";

    // One per type, by its value.
    private static readonly AttributionEvent[] s_Events;

    // Explicit, so the events are made with the SDK at start-up rather than at the first ad shown.
    static AttributionSdk()
    {
        s_Events = Array.ConvertAll(Enum.GetValues<AttributionEventType>(), type => new AttributionEvent(type));
    }

    private readonly object m_Lock = new();
    private readonly AttributionSdkSettings m_Settings;
    private readonly AnalyticsJournal m_Journal;
    private readonly TimeProvider m_Timers;
    private volatile bool m_IsInitialized;
    private bool m_IsStarting;
    private string m_AppId = "";
    private string m_Attribution = "";
    private ITimer? m_StartTimer;

    /// <param name="timers">What the start's delay waits on; real time unless given.</param>
    public AttributionSdk(AttributionSdkSettings settings, string dataFolder, TimeProvider? timers = null)
    {
        m_Settings = settings;
        m_Journal = new AnalyticsJournal(dataFolder);
        m_Timers = timers ?? TimeProvider.System;
    }

    /// <summary>The current run's SDK, made on first use from the SDK settings and the application's data folder.</summary>
    public static AttributionSdk Instance
    {
        get => RunContext.Current.Extension<RunInstance>().Sdk ??= new AttributionSdk(SdkSettings.Read<AttributionSdkSettings>(SDK_NAME), Application.DataPath, Time.Timers);
        set => RunContext.Current.Extension<RunInstance>().Sdk = value;
    }

    public bool IsInitialized => m_IsInitialized;

    public AttributionLogLevel LogLevel { get; private set; } = AttributionLogLevel.Warn;

    public bool IsAttributionRetrievalEnabled { get; private set; }

    public string AppId
    {
        get
        {
            lock (m_Lock) return m_AppId;
        }
    }

    public void SetAppId(string appId)
    {
        lock (m_Lock) m_AppId = appId ?? "";
    }

    public void SetLogLevel(AttributionLogLevel level) => LogLevel = level;

    public void SetRetrieveAttribution(bool enabled) => IsAttributionRetrievalEnabled = enabled;

    /// <summary>The install's attribution once the tracker runs with retrieval enabled; empty before.</summary>
    public string GetAttribution()
    {
        lock (m_Lock) return m_Attribution;
    }

    public void StartTracker()
    {
        lock (m_Lock)
        {
            if (m_IsStarting || m_IsInitialized) return;
            m_IsStarting = true;
            // Held, so the timer lives until it has fired.
            m_StartTimer = m_Timers.CreateTimer(static sdk => ((AttributionSdk)sdk!).RunStart(), this, DelayOf(m_Settings.initDelaySeconds), Timeout.InfiniteTimeSpan);
        }
    }

    private static TimeSpan DelayOf(float seconds) => float.IsNaN(seconds) || seconds <= 0f ? TimeSpan.Zero : TimeSpan.FromSeconds(seconds);

    /// <summary>The event of the type; events carry nothing but their type, so one of each serves every send.</summary>
    public AttributionEvent CreateEvent(AttributionEventType type) => s_Events[(int)type];

    public void SendEvent(AttributionEvent attributionEvent)
    {
        if (!m_IsInitialized)
        {
            if (LogLevel >= AttributionLogLevel.Warn) Log.Warning("attribution SDK: event " + attributionEvent.Type + " dropped, the tracker is not running");
            return;
        }
        if (LogLevel >= AttributionLogLevel.Info && Log.IsAdmitted(Vesk.Engine.LogLevel.Info)) Log.Info("attribution SDK: send " + attributionEvent.Type);
        m_Journal.Append(SDK_NAME, "event", [new("eventType", attributionEvent.TypeName), new("appId", AppId)]);
    }

    private void RunStart()
    {
        lock (m_Lock)
        {
            m_StartTimer?.Dispose();
            m_StartTimer = null;
            m_IsStarting = false;
            if (m_AppId.Length == 0)
            {
                Log.Error("attribution SDK: the tracker did not start, no app id is set");
                return;
            }
            if (IsAttributionRetrievalEnabled) m_Attribution = m_Settings.attribution;
            m_IsInitialized = true;
        }
        if (LogLevel >= AttributionLogLevel.Info) Log.Info("attribution SDK: tracker started for " + AppId);
    }

    // The run's instance.
    private sealed class RunInstance
    {
        public AttributionSdk? Sdk;
    }
}
