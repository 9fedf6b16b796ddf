using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// The root component of a road template: the main runner's lane, the AI lanes in order, the
/// finish node and the road's type. Designer data; one clone serves one level.
/// </summary>
public sealed class RoadManager : Behaviour
{
    public Transform mainPlayerLane = null!;
    public Transform winTrans = null!;
    public List<Transform> listAILane = new();
    public RoadType roadType;
}
