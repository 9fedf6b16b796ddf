using Vesk.Engine;
using Vesk.Services.Data;

namespace Vesk.Services.ABTest;

/// <summary>
/// The A/B test service over the normal store: validates each test, registers the valid ones for this run,
/// and rolls a variant once per installation (stored under the key name, with the version code under "Ver" +
/// key name). An invalid test is logged and left out in editor runs; a device build ends its process after
/// the errors are logged, so a broken configuration never ships silently. Made once by the services hub.
/// </summary>
public sealed class AnalyticABTestModule : IAnalyticABTestService
{
    public const string PREFIX = "AB ";
    public const string VERSION_PREFIX = "Ver";
    /// <summary>The exit code of an invalid configuration, apart from "another instance runs" and plain failures.</summary>
    public const int INVALID_CONFIG_EXIT_CODE = InvalidConfigurationException.EXIT_CODE;

    private readonly IDataService m_Data;
    private readonly Dictionary<string, ABTestConfig> m_Configs = new(StringComparer.Ordinal);
    private readonly Action<int> m_ExitProcess;

    /// <param name="exitProcess">Ends the process on a device build; defaults to <see cref="Environment.Exit"/>.</param>
    public AnalyticABTestModule(IDataService data, Action<int>? exitProcess = null)
    {
        m_Data = data;
        m_ExitProcess = exitProcess ?? Environment.Exit;
    }

    public void SetUpTest(ABTestConfig config, int versionCode, bool isNewInstall, Action<string> actionLog)
    {
        var events = config.ListEventsAB ?? [];
        var ratios = config.ListRandomRatio ?? [];
        var isValid = Validate(config, events, ratios, out var sum);
        if (sum == 0)
        {
            Log.Error(PREFIX + "Sum ratio = 0:" + config.KeyName);
            isValid = false;
        }
        if (!isValid)
        {
            OnInvalid(config);
            return;
        }
        m_Configs[config.KeyName] = config;
        if (!config.IsActive || events.Length == 0 || (config.IsOnlyNewInstall && !isNewInstall)) return;
        if (config.IsOverride && m_Data.HasKey(VERSION_PREFIX + config.KeyName))
        {
            Log.Info(PREFIX + "stored version of " + config.KeyName + ": " + m_Data.GetInt(VERSION_PREFIX + config.KeyName, 0));
        }
        if (m_Data.HasKey(config.KeyName)) return;
        var index = GetRandomIndexByRatioList(ratios, events.Length);
        var value = config.IsForceValue ? config.ForceValue : index % events.Length;
        m_Data.SetInt(config.KeyName, value);
        m_Data.SetInt(VERSION_PREFIX + config.KeyName, versionCode);
        actionLog(events[value]);
        Log.Info("AB Test: " + config.KeyName);
        Log.Info("AB Value: " + value);
    }

    public bool IsActive(string keyNameAB) => m_Configs.TryGetValue(keyNameAB, out var config) && config.IsActive;

    public bool HasValue(string keyNameAB) => m_Data.HasKey(keyNameAB);

    public int GetValue(string keyNameAB, int defaultValue)
    {
        if (!m_Configs.TryGetValue(keyNameAB, out var config)) return defaultValue;
        if (config.IsForceValue) return config.ForceValue;
        var value = m_Data.GetInt(keyNameAB, config.DefaultValue);
        var count = config.ListEventsAB?.Length ?? 0;
        return value >= 0 && count > 0 ? value % count : value;
    }

    public ABTestConfig? GetConfig(string keyNameAB) => m_Configs.GetValueOrDefault(keyNameAB);

    /// <summary>
    /// A variant index drawn with probability weight / sum; weights below 1 are never drawn while another is
    /// positive. Without weights, or when no weight is reached, a uniform index below <paramref name="itemLength"/>.
    /// </summary>
    public static int GetRandomIndexByRatioList(int[]? ratio, int itemLength)
    {
        if (ratio is null || ratio.Length == 0) return GlobalRandom.Range(0, itemLength);
        float sum = 0;
        for (var i = 0; i < ratio.Length; i++) sum += ratio[i];
        var r = GlobalRandom.Range(0f, sum);
        float total = 0;
        for (var i = 0; i < ratio.Length; i++)
        {
            if (ratio[i] < 1) continue;
            total += ratio[i];
            if (r <= total) return i;
        }
        return GlobalRandom.Range(0, itemLength);
    }

    private bool Validate(ABTestConfig config, string[] events, int[] ratios, out long sum)
    {
        var key = config.KeyName ?? "";
        var isValid = true;
        if (string.IsNullOrWhiteSpace(key))
        {
            Log.Error(PREFIX + "Key name is empty");
            isValid = false;
        }
        if (m_Configs.ContainsKey(key))
        {
            Log.Error(PREFIX + "Duplicate key name");
            isValid = false;
        }
        for (var i = 0; i < events.Length; i++)
        {
            if (string.IsNullOrWhiteSpace(events[i]))
            {
                Log.Error(PREFIX + "event name is empty:" + key);
                isValid = false;
            }
            else if (Array.IndexOf(events, events[i], 0, i) >= 0)
            {
                Log.Error(PREFIX + "Duplicate event name:" + key);
                isValid = false;
            }
        }
        if (events.Length != ratios.Length)
        {
            Log.Error(PREFIX + "Event array and ratio array are not same size:" + key);
            isValid = false;
        }
        // A forced index outside the variants would store a value no variant name stands for.
        if (config.IsForceValue && (config.ForceValue < 0 || config.ForceValue >= events.Length))
        {
            Log.Error(PREFIX + "Force value out of range:" + key);
            isValid = false;
        }
        sum = 0;
        for (var i = 0; i < ratios.Length; i++)
        {
            if (ratios[i] == 0) Log.Warning(PREFIX + "ratio = 0: " + key + "," + (i < events.Length ? events[i] : "") + " (warning)");
            // A negative weight would take share from the others and make the sum meaningless.
            if (ratios[i] < 0)
            {
                Log.Error(PREFIX + "ratio below 0: " + key + "," + (i < events.Length ? events[i] : ""));
                isValid = false;
            }
            sum += ratios[i];
        }
        return isValid;
    }

    // The message names the test, the file and the entry, so the one to fix is found even without a key name.
    private void OnInvalid(ABTestConfig config)
    {
        if (Application.IsEditor) return;
        var origin = config.Origin.Length > 0 ? config.Origin : ABTestConfig.DEFAULT_ORIGIN;
        var key = string.IsNullOrWhiteSpace(config.KeyName) ? "(no KeyName) at " + origin + ".KeyName" : config.KeyName + " at " + origin;
        Log.Error(PREFIX + "invalid test configuration " + key + "; the application ends");
        m_ExitProcess(INVALID_CONFIG_EXIT_CODE);
    }
}
