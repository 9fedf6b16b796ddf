namespace Vesk.Services.Missions;

/// <summary>The progress of one mission, stored in the progress map; made at zero at every daily reset.</summary>
public sealed class MissionData
{
    public string KeyName = "";
    public int Value;
    public bool IsClaimed;
    public bool IsDone;
}
