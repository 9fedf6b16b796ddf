using Vesk.Engine;
using Vesk.Sdks.Journal;

namespace Vesk.Sdks.Social;

/// <summary>
/// Stand-in for the social network's SDK. <see cref="Init"/> starts the initialisation, which completes on a
/// worker thread after the configured delay on its timers (successfully when an app id is set) and calls the
/// waiting handlers on that thread; the game's SDK waits on the run's clock, simulated in simulated runs. Once
/// initialised it records app activation and every app event it receives in the analytics journal; before that
/// it drops them with a warning, as the real SDK does. One instance serves the run (<see cref="Instance"/>);
/// tests install their own.
/// </summary>
public sealed class SocialSdk
{
    public const string SDK_NAME = "social";


    private readonly object m_Lock = new();
    private readonly List<Action> m_InitHandlers = new();
    private readonly SocialSdkSettings m_Settings;
    private readonly AnalyticsJournal m_Journal;
    private readonly TimeProvider m_Timers;
    private volatile bool m_IsInitialized;
    private bool m_IsInitializing;
    private ITimer? m_InitTimer;

    /// <param name="timers">What the initialisation's delay waits on; real time unless given.</param>
    public SocialSdk(SocialSdkSettings settings, string dataFolder, TimeProvider? timers = null)
    {
        m_Settings = settings;
        m_Journal = new AnalyticsJournal(dataFolder);
        m_Timers = timers ?? TimeProvider.System;
    }

    /// <summary>The current run's SDK, made on first use from the SDK settings and the application's data folder.</summary>
    public static SocialSdk Instance
    {
        get => RunContext.Current.Extension<RunInstance>().Sdk ??= new SocialSdk(SdkSettings.Read<SocialSdkSettings>(SDK_NAME), Application.DataPath, Time.Timers);
        set => RunContext.Current.Extension<RunInstance>().Sdk = value;
    }

    public bool IsInitialized => m_IsInitialized;

    /// <summary>Starts the initialisation (once at a time); <paramref name="onInitComplete"/> runs on the worker thread when it ends, successful or not.</summary>
    public void Init(Action? onInitComplete)
    {
        lock (m_Lock)
        {
            if (onInitComplete is not null) m_InitHandlers.Add(onInitComplete);
            if (m_IsInitializing) return;
            m_IsInitializing = true;
            // Held, so the timer lives until it has fired.
            m_InitTimer = m_Timers.CreateTimer(static sdk => ((SocialSdk)sdk!).RunInit(), this, DelayOf(m_Settings.initDelaySeconds), Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>A configured delay as a timer's due time: never negative.</summary>
    private static TimeSpan DelayOf(float seconds) => float.IsNaN(seconds) || seconds <= 0f ? TimeSpan.Zero : TimeSpan.FromSeconds(seconds);

    public void ActivateApp()
    {
        if (!m_IsInitialized)
        {
            Log.Warning("social SDK: activation ignored, the SDK is not initialised");
            return;
        }
        m_Journal.Append(SDK_NAME, "activate_app", [new("appId", m_Settings.appId)]);
    }

    /// <summary>Records one app event; the parameters are written during the call, so the caller may change them afterwards.</summary>
    public void LogAppEvent(string logEvent, float? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        if (!m_IsInitialized)
        {
            Log.Warning("social SDK: event " + logEvent + " dropped, the SDK is not initialised");
            return;
        }
        m_Journal.Append(SDK_NAME, "app_event", [new("name", logEvent), JournalField.Number("valueToSum", valueToSum), new("parameters", parameters)]);
    }

    /// <summary>Records one app event with whole-number parameters, which travel by value: nothing is allocated for them.</summary>
    public void LogAppEvent(string logEvent, float? valueToSum, AppEventParameters parameters)
    {
        if (!m_IsInitialized)
        {
            Log.Warning("social SDK: event " + logEvent + " dropped, the SDK is not initialised");
            return;
        }
        m_Journal.Append(SDK_NAME, "app_event", [new("name", logEvent), JournalField.Number("valueToSum", valueToSum), JournalField.Numbers("parameters", First(parameters), parameters.Count > 0 ? parameters.ValueAt(0) : 0, Second(parameters), parameters.Count > 1 ? parameters.ValueAt(1) : 0)]);
    }

    private static string? First(AppEventParameters parameters) => parameters.Count > 0 ? parameters.KeyAt(0) : null;

    private static string? Second(AppEventParameters parameters) => parameters.Count > 1 ? parameters.KeyAt(1) : null;

    private void RunInit()
    {
        Action[] handlers;
        lock (m_Lock)
        {
            m_InitTimer?.Dispose();
            m_InitTimer = null;
            m_IsInitialized = m_Settings.appId.Length > 0;
            m_IsInitializing = false;
            handlers = m_InitHandlers.ToArray();
            m_InitHandlers.Clear();
        }
        if (!m_IsInitialized) Log.Error("social SDK: initialisation failed, no app id is configured");
        for (var i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "social SDK init handler");
            }
        }
    }

    // The run's instance.
    private sealed class RunInstance
    {
        public SocialSdk? Sdk;
    }
}
