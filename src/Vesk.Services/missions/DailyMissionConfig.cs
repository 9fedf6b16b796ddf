namespace Vesk.Services.Missions;

/// <summary>One daily mission as the designer defines it (an entry of the services configuration's dailyMissionConfigs). Plain data.</summary>
public sealed class DailyMissionConfig
{
    public string KeyName = "";
    public int ConditionValue;
    public bool IsCanSkip;
    public int RewardEarn;
    public int SkipCost;
}
