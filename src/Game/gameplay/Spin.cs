using Vesk.Engine;

namespace HopRace.Gameplay;

// The turn of the spinning obstacles.
internal static class Spin
{
    /// <summary>Turns the node in its own space by its world up direction × time × speed, in degrees: about its up axis when upright.</summary>
    public static void Turn(Transform node, float degreesPerSecond, float deltaTime) => node.Rotate(node.Up * deltaTime * degreesPerSecond);
}
