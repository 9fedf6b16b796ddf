namespace Vesk.Services.Missions;

/// <summary>
/// Named counters with targets, rewards and skip costs whose progress starts again every day after the change
/// hour. A name without a definition is rejected with an error in the log and a neutral answer (0 or false).
/// </summary>
public interface IDailyMissionService
{
    void SetConfig(DailyMissionConfig[] configs);

    void AddValue(string keyName, int value);

    void SetValue(string keyName, int value);

    void SetValueIfHigher(string keyName, int value);

    int GetValue(string keyName);

    int GetConditionValue(string keyName);

    bool IsProgressDone(string keyName);

    bool IsClaimedReward(string keyName);

    bool IsRewardUnClaim(string keyName);

    void ClaimReward(string keyName);

    int GetReward(string keyName);

    int GetSkipCost(string keyName);

    bool IsCanSkip(string keyName);

    uint GetSecondsRemainTime();

    void SaveData();
}
