using Vesk.Engine;

namespace HopRace.UI;

/// <summary>
/// One runner on the progress bar: its root node (the record's key), the finish node of its lanes,
/// its distance to the finish when the record was made, and its tag. Made by
/// <see cref="ProgressBarGroup.AddPlayer"/> and dropped when the bar is cleared for the next level.
/// </summary>
public sealed class PlayerProgressInfo
{
    public Transform player;
    public Transform winTrans;
    public float distance;
    public PlayerTag playerTag;

    public PlayerProgressInfo(Transform player, Transform winTrans, float distance, PlayerTag playerTag)
    {
        this.player = player;
        this.winTrans = winTrans;
        this.distance = distance;
        this.playerTag = playerTag;
    }
}
