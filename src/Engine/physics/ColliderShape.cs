namespace Vesk.Engine;

// Which narrow-phase test a collider needs.
internal enum ColliderShape
{
    Sphere,
    Box,
    Capsule,
}
