using System.Numerics;

namespace Vesk.Engine.Raylib;

// The screen rows where a glossy mesh's highlight can show this frame. The highlight is sharp
// (a high power of the cosine between the normal and the half-way vector), so on a large surface
// such as the water it lights a small patch, yet per-pixel shading pays for it on every pixel.
// The rows outside the band can be drawn with the per-vertex variant, which gives the same colour
// there. The bound is conservative: a triangle counts when the highlight at any of its pixels could
// reach a quarter of a colour step, allowing for how far its normals and eye directions spread.
// Reuses its buffers: after the largest mesh it has seen, a frame allocates nothing.
internal sealed class HighlightRows
{
    // What a pixel may add before it shows: below a quarter of an 8-bit step, rounding hides it.
    private const float VISIBLE = 0.25f / 255f;

    private float[] m_Cosines = new float[256];
    private Vector3[] m_Normals = new Vector3[256];
    private Vector3[] m_Halfways = new Vector3[256];
    private Vector3[] m_Eyes = new Vector3[256];
    private float[] m_TowardLight = new float[256];
    private Vector4[] m_Clip = new Vector4[256];

    /// <summary>
    /// The band of rows (top and bottom, inclusive, in pixels from the top of a screen
    /// <paramref name="screenHeight"/> tall) where the highlight of <paramref name="mesh"/> can show.
    /// </summary>
    /// <param name="model">The mesh's world matrix, row-vector layout.</param>
    /// <param name="viewProjection">World to clip space, row-vector layout.</param>
    /// <param name="lightDirection">The way the light travels, normalised.</param>
    /// <param name="lightStrength">The largest channel of the light's colour times its intensity.</param>
    /// <param name="near">The near clip distance: the clip-space w of the near plane.</param>
    /// <param name="exponent">The power the shader raises the cosine to.</param>
    /// <param name="scale">What the shader multiplies the power by (the glossiness).</param>
    public HighlightBand Find(Mesh mesh, in Matrix4x4 model, in Matrix4x4 viewProjection, Vector3 eye, Vector3 lightDirection,
        float lightStrength, float near, float exponent, float scale, int screenHeight)
    {
        var peak = lightStrength * scale;
        if (!(peak > VISIBLE) || screenHeight <= 0) return HighlightBand.None;
        // The cosine the highlight needs to reach a visible amount.
        var needed = MathF.Pow(VISIBLE / peak, 1f / MathF.Max(exponent, 1f));
        if (!Matrix4x4.Invert(model, out var inverse)) return HighlightBand.All(screenHeight);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var count = vertices.Length;
        if (normals.Length != count) return HighlightBand.All(screenHeight);
        Reserve(count);
        for (var i = 0; i < count; i++)
        {
            var world = Vector3.Transform(vertices[i], model);
            var normal = Vector3.TransformNormal(normals[i], normalMatrix);
            normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
            var toEye = eye - world;
            toEye = toEye.LengthSquared() > 1e-20f ? Vector3.Normalize(toEye) : normal;
            var halfway = toEye - lightDirection;
            halfway = halfway.LengthSquared() > 1e-20f ? Vector3.Normalize(halfway) : normal;
            m_Normals[i] = normal;
            m_Halfways[i] = halfway;
            m_Eyes[i] = toEye;
            m_TowardLight[i] = -Vector3.Dot(toEye, lightDirection);
            m_Cosines[i] = Vector3.Dot(normal, halfway);
            m_Clip[i] = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        }
        var top = float.MaxValue;
        var bottom = float.MinValue;
        var triangles = mesh.Triangles;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if (OutsideOnePlane(m_Clip[a], m_Clip[b], m_Clip[c]) || !CanShine(a, b, c, needed)) continue;
            AddRows(m_Clip[a], m_Clip[b], m_Clip[c], near, screenHeight, ref top, ref bottom);
        }
        if (top > bottom) return HighlightBand.None;
        // A pixel row is shaded when its centre lies inside; one row of slack either way.
        return HighlightBand.Rows((int)MathF.Floor(top) - 1, (int)MathF.Ceiling(bottom) + 1, screenHeight);
    }

    // All three corners beyond the same side plane of the view: nothing of it is drawn.
    private static bool OutsideOnePlane(Vector4 a, Vector4 b, Vector4 c) =>
        (a.X > a.W && b.X > b.W && c.X > c.W) || (a.X < -a.W && b.X < -b.W && c.X < -c.W)
        || (a.Y > a.W && b.Y > b.W && c.Y > c.W) || (a.Y < -a.W && b.Y < -b.W && c.Y < -c.W);

    // The rows a triangle covers: its corners in front of the near plane, and where its edges cross
    // that plane (the part behind it is clipped away before it is drawn).
    private static void AddRows(Vector4 a, Vector4 b, Vector4 c, float near, int screenHeight, ref float top, ref float bottom)
    {
        AddEdge(a, b, near, screenHeight, ref top, ref bottom);
        AddEdge(b, c, near, screenHeight, ref top, ref bottom);
        AddEdge(c, a, near, screenHeight, ref top, ref bottom);
    }

    private static void AddEdge(Vector4 from, Vector4 to, float near, int screenHeight, ref float top, ref float bottom)
    {
        if (from.W >= near) AddRow(from, screenHeight, ref top, ref bottom);
        if ((from.W >= near) == (to.W >= near)) return;
        var crossing = Vector4.Lerp(from, to, (near - from.W) / (to.W - from.W));
        AddRow(crossing, screenHeight, ref top, ref bottom);
    }

    private static void AddRow(Vector4 clip, int screenHeight, ref float top, ref float bottom)
    {
        var row = (1f - clip.Y / clip.W) * 0.5f * screenHeight;
        top = MathF.Min(top, row);
        bottom = MathF.Max(bottom, row);
    }

    // A pixel's normal is the normalised blend of its corners' normals, and its half-way vector
    // lies within the corners' spread of the way to the eye (it moves no faster than that while
    // the eye is within 120 degrees of the light; a triangle beyond counts). So a pixel's cosine is
    // at most the best corner's, opened by that spread, over the shortest the blend of normals can
    // be: with every pair at least cosine d apart, its squared length is at least (1 + 2d) / 3.
    private bool CanShine(int a, int b, int c, float needed)
    {
        if (m_TowardLight[a] < -0.5f || m_TowardLight[b] < -0.5f || m_TowardLight[c] < -0.5f) return true;
        var eyeSpread = MathF.Min(Spread(m_Halfways[a], m_Halfways[b], m_Halfways[c]), Spread(m_Eyes[a], m_Eyes[b], m_Eyes[c]));
        var best = MathF.Max(Opened(m_Cosines[a], eyeSpread), MathF.Max(Opened(m_Cosines[b], eyeSpread), Opened(m_Cosines[c], eyeSpread)));
        if (best <= 0f) return false;
        var blend = (1f + 2f * Spread(m_Normals[a], m_Normals[b], m_Normals[c])) / 3f;
        return blend <= 0f || best >= needed * MathF.Sqrt(blend);
    }

    // The cosine of an angle made smaller by the spread (both as cosines), down to none.
    private static float Opened(float cosine, float spread) =>
        cosine >= spread ? 1f : cosine * spread + Sine(cosine) * Sine(spread);

    // The cosine of the widest angle between two of the three directions.
    private static float Spread(Vector3 a, Vector3 b, Vector3 c) =>
        MathF.Min(Vector3.Dot(a, b), MathF.Min(Vector3.Dot(b, c), Vector3.Dot(a, c)));

    private static float Sine(float cosine) => MathF.Sqrt(MathF.Max(0f, 1f - cosine * cosine));

    private void Reserve(int count)
    {
        if (m_Cosines.Length >= count) return;
        var size = Math.Max(count, m_Cosines.Length * 2);
        m_Cosines = new float[size];
        m_Normals = new Vector3[size];
        m_Halfways = new Vector3[size];
        m_Eyes = new Vector3[size];
        m_TowardLight = new float[size];
        m_Clip = new Vector4[size];
    }
}
