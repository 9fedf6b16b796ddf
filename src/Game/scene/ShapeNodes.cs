using System.Numerics;
using Vesk.Engine;

namespace HopRace.Scene;

// Small builders for the templates' node trees.
internal static class ShapeNodes
{
    public static Transform Node(World world, Transform? parent, string name, Vector3 localPosition = default)
    {
        var obj = new GameObject(world, name);
        if (parent is not null) obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = localPosition;
        return obj.Transform;
    }

    public static Transform Shape(World world, Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 localScale) =>
        Primitive.Create(world, name, mesh, material, parent, localPosition, localScale).Transform;

    /// <summary>A shape that can hit a runner: a solid box collider of the shape's size on the obstacle layer.</summary>
    public static Transform SolidBox(World world, Transform parent, string name, Material material, Vector3 localPosition, Vector3 localScale)
    {
        var node = Shape(world, parent, name, PrimitiveMeshes.Box, material, localPosition, localScale);
        node.GameObject.AddComponent(new BoxCollider { Layer = PhysicsLayers.OBSTACLE });
        return node;
    }
}
