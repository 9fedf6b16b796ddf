using System.Numerics;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>Meshes of the effects that the primitives lack, built once and shared.</summary>
public static class EffectMeshes
{
    private const int RING_SEGMENTS = 28;
    private const float RING_INNER = 0.78f;

    private static Mesh? s_Ring;

    /// <summary>A flat ring of outer radius 0.5 in the xz plane, facing up: a ripple or a shock wave.</summary>
    public static Mesh Ring => s_Ring ??= BuildRing();

    private static Mesh BuildRing()
    {
        var vertices = new Vector3[RING_SEGMENTS * 2];
        var triangles = new int[RING_SEGMENTS * 6];
        for (var i = 0; i < RING_SEGMENTS; i++)
        {
            // z = −sin keeps the winding counter-clockwise seen from above.
            var angle = MathF.Tau * i / RING_SEGMENTS;
            var direction = new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle)) * 0.5f;
            vertices[2 * i] = direction * RING_INNER;
            vertices[2 * i + 1] = direction;
            var next = (i + 1) % RING_SEGMENTS;
            var t = i * 6;
            triangles[t] = 2 * i;
            triangles[t + 1] = 2 * i + 1;
            triangles[t + 2] = 2 * next + 1;
            triangles[t + 3] = 2 * i;
            triangles[t + 4] = 2 * next + 1;
            triangles[t + 5] = 2 * next;
        }
        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh("Ring") { Vertices = vertices, Normals = normals, Uvs = new Vector2[vertices.Length], Triangles = triangles };
    }
}
