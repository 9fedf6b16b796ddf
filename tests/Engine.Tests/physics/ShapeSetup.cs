/*
 * Describes a collider as plain data, so that a test can move or turn a shape before it exists in
 * a world and can also compute on it without the engine. The factories fill the fields their kind
 * does not use with neutral values, Turned and Moved return changed copies, and AddTo builds the
 * object and collider at the end.
 */
using System.Numerics;
using Vesk.Engine;

namespace Engine.Tests.Physics;

/// <summary>A collider and the pose of the object carrying it, for the pair tables.</summary>
public sealed record ShapeSetup(ShapeKind Kind, Vector3 Position, Quaternion Rotation, Vector3 Scale, Vector3 Size, float Radius, float Height, CapsuleDirection Direction)
{
    /// <summary>
    /// Takes no rotation, since turning a sphere about its centre changes nothing.
    /// </summary>
    public static ShapeSetup Sphere(float x, float y, float z, float radius, Vector3? scale = null) =>
        new(ShapeKind.Sphere, new Vector3(x, y, z), Quaternion.Identity, scale ?? Vector3.One, Vector3.Zero, radius, 0f, CapsuleDirection.Y);

    public static ShapeSetup Box(float x, float y, float z, Vector3 size, Vector3? eulerDegrees = null, Vector3? scale = null) =>
        new(ShapeKind.Box, new Vector3(x, y, z), MathUtil.FromEulerDegrees(eulerDegrees ?? Vector3.Zero), scale ?? Vector3.One, size, 0f, 0f, CapsuleDirection.Y);

    public static ShapeSetup Capsule(float x, float y, float z, float radius, float height, CapsuleDirection direction, Vector3? eulerDegrees = null, Vector3? scale = null) =>
        new(ShapeKind.Capsule, new Vector3(x, y, z), MathUtil.FromEulerDegrees(eulerDegrees ?? Vector3.Zero), scale ?? Vector3.One, Vector3.Zero, radius, height, direction);

    /// <summary>The same shape seen from a frame turned by <paramref name="frame"/> about the origin.</summary>
    public ShapeSetup Turned(Quaternion frame) => this with { Position = Vector3.Transform(Position, frame), Rotation = Quaternion.Normalize(frame * Rotation) };

    public ShapeSetup Moved(Vector3 offset) => this with { Position = Position + offset };

    /// <summary>
    /// Sets the pose and the trigger flag before the collider joins the object, so it never takes
    /// part with half its settings. The caller gets the collider and reaches the object through it,
    /// for example to add a recorder.
    /// </summary>
    public Collider AddTo(World world, string name, bool isTrigger)
    {
        var obj = new GameObject(world, name);
        obj.Transform.LocalPosition = Position;
        obj.Transform.LocalRotation = Rotation;
        obj.Transform.LocalScale = Scale;
        Collider collider = Kind switch
        {
            ShapeKind.Sphere => new SphereCollider { Radius = Radius },
            ShapeKind.Box => new BoxCollider { Size = Size },
            _ => new CapsuleCollider { Radius = Radius, Height = Height, Direction = Direction },
        };
        collider.IsTrigger = isTrigger;
        obj.AddComponent(collider);
        return collider;
    }
}
