/*
 * Builds six shapes in code, each on the first read of its property, which returns the same Mesh
 * from then on. The box and the plane place their corners directly. The round shapes pass a
 * profile of radius and height to BuildLathe, which sweeps it around the y axis, drops triangles
 * without area and gives each quad one flat normal. Because the instances are shared, a change to
 * one's arrays shows in everything that draws it.
 */
using System.Numerics;

namespace Vesk.Engine;

/// <summary>
/// Unit-sized low-poly shapes (box, cylinder, sphere, capsule, cone, plane), built once and
/// shared; scale the node to size them. Faces have their own vertices for a crisp faceted look.
/// </summary>
public static class PrimitiveMeshes
{
    private static Mesh? s_Box;
    private static Mesh? s_Cylinder;
    private static Mesh? s_Sphere;
    private static Mesh? s_Capsule;
    private static Mesh? s_Cone;
    private static Mesh? s_Plane;

    /// <summary>A 1 × 1 × 1 box centred on the origin.</summary>
    public static Mesh Box => s_Box ??= BuildBox();

    /// <summary>A cylinder of radius 0.5 and height 1 along y, centred on the origin.</summary>
    public static Mesh Cylinder => s_Cylinder ??= BuildLathe("Cylinder", new[] { new Vector2(0f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f) }, 14);

    /// <summary>A sphere of radius 0.5.</summary>
    public static Mesh Sphere => s_Sphere ??= BuildLathe("Sphere", Arc(0f, -0.5f, 0.5f, 8), 14);

    /// <summary>A capsule of radius 0.5 and height 2 along y (hemispheres included).</summary>
    public static Mesh Capsule => s_Capsule ??= BuildLathe("Capsule", CapsuleProfile(), 14);

    /// <summary>A cone of radius 0.5 and height 1 along y, its tip up.</summary>
    public static Mesh Cone => s_Cone ??= BuildLathe("Cone", new[] { new Vector2(0f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0f, 0.5f) }, 14);

    /// <summary>A 1 × 1 square in the xz plane facing up.</summary>
    public static Mesh Plane => s_Plane ??= BuildPlane();

    private static Mesh BuildBox()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        void Face(Vector3 normal, Vector3 up)
        {
            // Points right as seen from outside, so the four corners run counter-clockwise: normal
            // +X with up +Y gives −Z. The two vectors must be perpendicular unit vectors for the
            // face to be a unit square.
            var right = Vector3.Cross(up, normal);
            var centre = normal * 0.5f;
            var start = vertices.Count;
            vertices.Add(centre - right * 0.5f - up * 0.5f);
            vertices.Add(centre + right * 0.5f - up * 0.5f);
            vertices.Add(centre + right * 0.5f + up * 0.5f);
            vertices.Add(centre - right * 0.5f + up * 0.5f);
            for (var i = 0; i < 4; i++) normals.Add(normal);
            uvs.Add(new Vector2(0, 0));
            uvs.Add(new Vector2(1, 0));
            uvs.Add(new Vector2(1, 1));
            uvs.Add(new Vector2(0, 1));
            // Both triangles share the diagonal from start to start + 2; the third face, with
            // start 8, adds 8, 9, 10 and 8, 10, 11.
            triangles.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
        }
        Face(Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitY);
        // Top and bottom need an up vector along z, since ±Y would be parallel to the normal and
        // give a zero right vector.
        Face(Vector3.UnitY, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY);
        return new Mesh("Box") { Vertices = vertices.ToArray(), Normals = normals.ToArray(), Uvs = uvs.ToArray(), Triangles = triangles.ToArray() };
    }

    /// <summary>
    /// The corners run counter-clockwise seen from above: the first triangle's edges (1, 0, 0) and
    /// (1, 0, −1) have a cross product along +Y, matching the normals.
    /// </summary>
    private static Mesh BuildPlane() => new("Plane")
    {
        Vertices = new[] { new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(-0.5f, 0, -0.5f) },
        Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
        Uvs = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
        Triangles = new[] { 0, 1, 2, 0, 2, 3 },
    };

    /// <summary>
    /// Gives steps + 1 points on a half circle from −90° to 90°. The radius is half of toY − fromY,
    /// so centreY has to be their midpoint for the ends to land on those heights. With 8 steps,
    /// point 4 is the equator at (0.5, 0).
    /// </summary>
    private static Vector2[] Arc(float centreY, float fromY, float toY, int steps)
    {
        var points = new Vector2[steps + 1];
        var radius = (toY - fromY) / 2f;
        for (var i = 0; i <= steps; i++)
        {
            var angle = -MathF.PI / 2f + MathF.PI * i / steps;
            points[i] = new Vector2(MathF.Cos(angle) * radius, centreY + MathF.Sin(angle) * radius);
        }
        return points;
    }

    /// <summary>
    /// Two quarter circles centred at y = −0.5 and 0.5, five points each. The lathe joins point 4
    /// at (0.5, −0.5) to point 5 at (0.5, 0.5), which makes the straight wall.
    /// </summary>
    private static Vector2[] CapsuleProfile()
    {
        var points = new List<Vector2>();
        const int half = 4;
        for (var i = 0; i <= half; i++)
        {
            var angle = -MathF.PI / 2f + MathF.PI / 2f * i / half;
            points.Add(new Vector2(MathF.Cos(angle) * 0.5f, -0.5f + MathF.Sin(angle) * 0.5f));
        }
        for (var i = 0; i <= half; i++)
        {
            var angle = MathF.PI / 2f * i / half;
            points.Add(new Vector2(MathF.Cos(angle) * 0.5f, 0.5f + MathF.Sin(angle) * 0.5f));
        }
        return points.ToArray();
    }

    // Turns a profile (x = radius, y = height, bottom to top) about the y axis; faceted quads.
    private static Mesh BuildLathe(string name, Vector2[] profile, int segments)
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        for (var p = 0; p + 1 < profile.Length; p++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a0 = MathF.Tau * s / segments;
                var a1 = MathF.Tau * (s + 1) / segments;
                // The negated sine turns growing angles from +x towards −z, so a profile running
                // bottom to top yields triangles that face outwards.
                Vector3 At(Vector2 point, float angle) => new(MathF.Cos(angle) * point.X, point.Y, -MathF.Sin(angle) * point.X);
                var start = vertices.Count;
                vertices.Add(At(profile[p], a0));
                vertices.Add(At(profile[p], a1));
                vertices.Add(At(profile[p + 1], a1));
                vertices.Add(At(profile[p + 1], a0));
                // The v coordinate follows the profile index, not the distance: the cylinder's
                // wall, second of three bands, spans 1/3 to 2/3.
                uvs.Add(new Vector2(s / (float)segments, p / (float)(profile.Length - 1)));
                uvs.Add(new Vector2((s + 1) / (float)segments, p / (float)(profile.Length - 1)));
                uvs.Add(new Vector2((s + 1) / (float)segments, (p + 1) / (float)(profile.Length - 1)));
                uvs.Add(new Vector2(s / (float)segments, (p + 1) / (float)(profile.Length - 1)));
                triangles.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
            }
        }
        // Only indices are dropped. The vertices stay in groups of four, which FaceNormals relies
        // on to find a quad.
        var mesh = new Mesh(name) { Vertices = vertices.ToArray(), Uvs = uvs.ToArray(), Triangles = DropDegenerate(vertices, triangles) };
        mesh.Normals = FaceNormals(mesh);
        return mesh;
    }

    private static int[] DropDegenerate(List<Vector3> vertices, List<int> triangles)
    {
        var kept = new List<int>(triangles.Count);
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var cross = Vector3.Cross(vertices[triangles[i + 1]] - vertices[triangles[i]], vertices[triangles[i + 2]] - vertices[triangles[i]]);
            // The cross product's length is twice the triangle's area. At the axis two corners of
            // a quad coincide, up to float rounding in the cosine, so one of its triangles goes:
            // the cylinder keeps 56 of 84.
            if (cross.LengthSquared() < 1e-12f) continue;
            kept.Add(triangles[i]);
            kept.Add(triangles[i + 1]);
            kept.Add(triangles[i + 2]);
        }
        return kept.ToArray();
    }

    // Each quad's four vertices share the normal of its first non-degenerate triangle.
    private static Vector3[] FaceNormals(Mesh mesh)
    {
        var normals = new Vector3[mesh.VertexCount];
        var t = mesh.Triangles;
        var v = mesh.Vertices;
        for (var i = 0; i < t.Length; i += 3)
        {
            // Needs the degenerate triangles gone already, as normalizing a zero vector gives NaN.
            var normal = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            // Integer division finds the quad's first vertex: index 10 gives 8.
            var quad = t[i] / 4 * 4;
            for (var k = 0; k < 4; k++)
            {
                // Zero marks a vertex not yet written, so a quad's second triangle leaves the
                // normal alone.
                if (normals[quad + k] == Vector3.Zero) normals[quad + k] = normal;
            }
        }
        return normals;
    }
}
