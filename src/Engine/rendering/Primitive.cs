/*
 * Assembles a node, mesh filter and renderer that refer to the given mesh and material without
 * copying them.
 */
using System.Numerics;

namespace Vesk.Engine;

/// <summary>Builds a scene object that draws one primitive mesh with a material.</summary>
public static class Primitive
{
    public static GameObject Create(World world, string name, Mesh mesh, Material material, Transform? parent, Vector3 localPosition, Vector3 localScale)
    {
        var obj = new GameObject(world, name);
        if (parent is not null) obj.Transform.SetParent(parent, false);
        // Set after parenting, so these local values stand whatever SetParent did to them.
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = localScale;
        obj.AddComponent(new MeshFilter { Mesh = mesh });
        obj.AddComponent(new MeshRenderer { Material = material });
        return obj;
    }
}
