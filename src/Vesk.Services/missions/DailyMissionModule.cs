using Vesk.Engine;
using Vesk.Services.Data;

namespace Vesk.Services.Missions;

/// <summary>
/// The daily-mission service over a data service: definitions from <see cref="SetConfig"/>, the progress map
/// under the save key and the last reset under the last-day key. The first operation on a later day of the
/// year at or after the change hour resets every mission. Made by whoever needs missions (this game makes
/// none) and kept for the process.
/// </summary>
public sealed class DailyMissionModule : IDailyMissionService
{
    private const int REMAIN_TIME_HOUR = 4;

    private readonly string m_SaveKey;
    private readonly string m_LastDayKey;
    private readonly int m_HourChangeDay;
    private readonly IDataService m_Data;
    private readonly Func<DateTime> m_Now;
    private readonly Dictionary<string, DailyMissionConfig> m_Configs = new(StringComparer.Ordinal);
    private Dictionary<string, MissionData> m_MissionData = new(StringComparer.Ordinal);
    private DateTime? m_LastDay;

    /// <param name="now">The local clock; the device's unless a test sets one.</param>
    public DailyMissionModule(string saveKey, string lastDayKey, int hourChangeDay, IDataService data, Func<DateTime>? now = null)
    {
        m_SaveKey = saveKey;
        m_LastDayKey = lastDayKey;
        m_HourChangeDay = hourChangeDay;
        m_Data = data;
        m_Now = now ?? (static () => DateTime.Now);
    }

    public void SetConfig(DailyMissionConfig[] configs)
    {
        for (var i = 0; i < configs.Length; i++) m_Configs[configs[i].KeyName] = configs[i];
        var stored = m_Data.GetObject<Dictionary<string, MissionData>?>(m_SaveKey, null);
        if (stored is null)
        {
            SetEmptyMissionData();
            return;
        }
        m_MissionData = new Dictionary<string, MissionData>(stored, StringComparer.Ordinal);
        // A mission defined after the map was saved gets a fresh record instead of no answer.
        var isCompleted = false;
        foreach (var name in m_Configs.Keys)
        {
            if (m_MissionData.ContainsKey(name)) continue;
            m_MissionData[name] = new MissionData { KeyName = name };
            isCompleted = true;
        }
        if (isCompleted) m_Data.SetObject(m_SaveKey, m_MissionData);
    }

    public void SetEmptyMissionData()
    {
        m_MissionData = new Dictionary<string, MissionData>(StringComparer.Ordinal);
        foreach (var name in m_Configs.Keys) m_MissionData[name] = new MissionData { KeyName = name };
        m_Data.SetObject(m_SaveKey, m_MissionData);
    }

    public DateTime LoadLastDay()
    {
        m_LastDay ??= m_Data.GetObject(m_LastDayKey, m_Now());
        return m_LastDay.Value;
    }

    public void SaveLastDay()
    {
        m_LastDay = m_Now();
        m_Data.SetObject(m_LastDayKey, m_LastDay.Value);
    }

    public void CheckNewDay()
    {
        var last = LoadLastDay();
        var now = m_Now();
        if (last.DayOfYear == now.DayOfYear || now.Hour < m_HourChangeDay) return;
        SetEmptyMissionData();
        SaveLastDay();
    }

    public void AddValue(string keyName, int value)
    {
        if (Progress(keyName) is { } data) data.Value += value;
    }

    public void SetValue(string keyName, int value)
    {
        if (Progress(keyName) is { } data) data.Value = value;
    }

    public void SetValueIfHigher(string keyName, int value)
    {
        if (Progress(keyName) is { } data && data.Value < value) data.Value = value;
    }

    public int GetValue(string keyName) => Progress(keyName)?.Value ?? 0;

    public int GetConditionValue(string keyName)
    {
        CheckNewDay();
        return Definition(keyName)?.ConditionValue ?? 0;
    }

    public bool IsProgressDone(string keyName)
    {
        var data = Progress(keyName);
        return data is not null && m_Configs[keyName].ConditionValue <= data.Value;
    }

    public bool IsClaimedReward(string keyName) => Progress(keyName)?.IsClaimed ?? false;

    public bool IsRewardUnClaim(string keyName) => IsProgressDone(keyName) && !IsClaimedReward(keyName);

    public void ClaimReward(string keyName)
    {
        if (Progress(keyName) is { } data) data.IsClaimed = true;
    }

    public int GetReward(string keyName) => Definition(keyName)?.RewardEarn ?? 0;

    public int GetSkipCost(string keyName) => Definition(keyName)?.SkipCost ?? 0;

    public bool IsCanSkip(string keyName) => Definition(keyName)?.IsCanSkip ?? false;

    public uint GetSecondsRemainTime()
    {
        var now = m_Now();
        var next = now.Date.AddHours(REMAIN_TIME_HOUR);
        if (now.Hour >= REMAIN_TIME_HOUR) next = next.AddDays(1);
        return (uint)(next - now).TotalSeconds;
    }

    public void SaveData()
    {
        m_Data.SetObject(m_SaveKey, m_MissionData);
        m_Data.Save();
    }

    // Runs the day check, then finds the mission's progress; an unknown name is logged and answered neutrally.
    private MissionData? Progress(string keyName)
    {
        CheckNewDay();
        if (Definition(keyName) is null) return null;
        if (m_MissionData.TryGetValue(keyName, out var data)) return data;
        Log.Error("daily mission " + keyName + " has no progress; call SetConfig first");
        return null;
    }

    private DailyMissionConfig? Definition(string keyName)
    {
        if (m_Configs.TryGetValue(keyName, out var config)) return config;
        Log.Error("daily mission " + keyName + " is not defined");
        return null;
    }
}
