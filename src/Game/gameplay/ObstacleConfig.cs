using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// The obstacle templates, indexed by <see cref="ObstacleStraightType"/>, per road type. A designer
/// asset read when the scene is built; never changed at run time.
/// </summary>
public sealed class ObstacleConfig
{
    public List<ObjectTemplate> listObstacleStraightType = new();
    public List<ObjectTemplate> listObstaclePropellerType = new();

    public ObjectTemplate GetObstacle(RoadType roadType, int obsType) =>
        roadType != RoadType.Straight ? listObstaclePropellerType[obsType] : listObstacleStraightType[obsType];
}
