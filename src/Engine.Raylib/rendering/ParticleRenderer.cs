using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// <summary>
/// Draws live particles as soft round quads facing the camera, alpha blended, through Raylib's
/// batch. Drawn after the opaque scene with depth testing but without depth writes, so particles
/// hide behind solid things without cutting holes into one another. Owns the round texture.
/// </summary>
internal sealed unsafe class ParticleRenderer : IDisposable
{
    private const int TEXTURE_SIZE = 32;
    // Quads per batch section, well inside Raylib's default batch.
    private const int QUADS_PER_SECTION = 1024;

    private Texture2D m_Texture;

    public void Load()
    {
        var image = GenImageGradientRadial(TEXTURE_SIZE, TEXTURE_SIZE, 0.45f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        m_Texture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(m_Texture, TextureFilter.Bilinear);
    }

    /// <summary>Draws every particle of the live systems; call inside the camera's 3D mode. Returns the number drawn.</summary>
    public int Draw(List<ParticleSystem> systems, Vector3 cameraRight, Vector3 cameraUp)
    {
        var drawn = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!system.IsActiveAndEnabled) continue;
            var particles = system.Particles;
            for (var start = 0; start < particles.Length; start += QUADS_PER_SECTION)
            {
                var end = Math.Min(particles.Length, start + QUADS_PER_SECTION);
                Rlgl.CheckRenderBatchLimit((end - start) * 4);
                Rlgl.SetTexture(m_Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                for (var i = start; i < end; i++) Quad(particles[i], cameraRight, cameraUp);
                Rlgl.End();
                drawn += end - start;
            }
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return drawn;
    }

    /// <summary>One quad of no size in the particles' drawing state, so that state is ready before the first particle.</summary>
    public void DrawNothing()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(m_Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 0);
        for (var i = 0; i < 4; i++) Vertex(Vector3.Zero, i == 1 || i == 2 ? 1f : 0f, i < 2 ? 1f : 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        if (m_Texture.Id == 0) return;
        UnloadTexture(m_Texture);
        m_Texture = default;
    }

    // Counter-clockwise as the camera sees it, so back-face culling keeps it.
    private static void Quad(in Particle particle, Vector3 right, Vector3 up)
    {
        var half = particle.Size * 0.5f;
        var r = right * half;
        var u = up * half;
        var p = particle.Position;
        var c = ColorBytes.From(particle.Color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(p - r - u, 0f, 1f);
        Vertex(p + r - u, 1f, 1f);
        Vertex(p + r + u, 1f, 0f);
        Vertex(p - r + u, 0f, 0f);
    }

    private static void Vertex(Vector3 at, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
