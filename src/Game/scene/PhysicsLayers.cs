using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>The scene's collision layers: a runner's trigger is reached by obstacles and by nothing else.</summary>
public static class PhysicsLayers
{
    public const int RUNNER = 8;
    public const int OBSTACLE = 9;

    /// <summary>Names the layers and sets the collision matrix of the current world.</summary>
    public static void Setup()
    {
        Physics.SetLayerName(RUNNER, "Runner");
        Physics.SetLayerName(OBSTACLE, "Obstacle");
        for (var layer = 0; layer < PhysicsSystem.LAYER_COUNT; layer++)
        {
            Physics.IgnoreLayerCollision(RUNNER, layer, layer != OBSTACLE);
        }
    }
}
