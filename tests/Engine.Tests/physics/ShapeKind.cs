/*
 * Selects the collider ShapeSetup.AddTo builds and the nearest-point rule TriggerPairTests
 * applies.
 */
namespace Engine.Tests.Physics;

public enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
}
