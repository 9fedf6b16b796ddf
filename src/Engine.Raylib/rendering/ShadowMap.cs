using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using NativeMaterial = Raylib_cs.Material;

namespace Vesk.Engine.Raylib;

/// <summary>
/// Hard shadows from the directional light: each frame the casters are drawn into a depth map
/// seen from the light through an orthographic box fitted around them (and deep enough to reach
/// every receiver behind them); the lit shader compares against it. Owns its framebuffer, depth
/// texture and depth shader, loaded after the window exists and unloaded once.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int SIZE = 2048;

    // Room around the casters, so their outline never touches the map's edge.
    private const float MARGIN = 1f;
    // Offset against a surface shadowing itself, in world units at a surface facing the light.
    private const float WORLD_BIAS = 0.02f;
    private const float TEXEL_BIAS = 1.5f;
    // Half-widths of the light's box are whole multiples of this, in world units.
    private const float SIZE_STEP = 2f;

    private uint m_Framebuffer;
    private uint m_DepthTexture;
    private Shader m_DepthShader;
    private NativeMaterial m_DepthMaterial;
    private bool m_Loaded;

    /// <summary>The depth map as a texture, for the colour pass's material.</summary>
    public Texture2D DepthTexture => new() { Id = m_DepthTexture, Width = SIZE, Height = SIZE, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

    /// <summary>The light's view and projection of the last <see cref="Render"/>, in Raylib's layout.</summary>
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>The depth offset of the last <see cref="Render"/>, in depth-map units.</summary>
    public float Bias { get; private set; }

    public bool Load()
    {
        if (EmbeddedShader.Load("depth.vert.glsl", "depth.frag.glsl") is not { } shader) return false;
        m_DepthShader = shader;
        m_Framebuffer = Rlgl.LoadFramebuffer();
        m_DepthTexture = Rlgl.LoadTextureDepth(SIZE, SIZE, false);
        if (m_Framebuffer != 0 && m_DepthTexture != 0)
        {
            Rlgl.FramebufferAttach(m_Framebuffer, m_DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }
        if (m_Framebuffer == 0 || m_DepthTexture == 0 || !Rlgl.FramebufferComplete(m_Framebuffer))
        {
            Log.Warning("the shadow map's depth framebuffer is not supported here; drawing without shadows");
            Release();
            return false;
        }
        m_DepthMaterial = LoadMaterialDefault();
        m_DepthMaterial.Shader = m_DepthShader;
        m_Loaded = true;
        return true;
    }

    /// <summary>Draws the casters among <paramref name="items"/> into the map; false when none casts.</summary>
    public bool Render(Vector3 lightDirection, List<DrawItem> items)
    {
        if (!m_Loaded || !Fit(lightDirection, items, out var view)) return false;
        var target = new RenderTexture2D
        {
            Id = m_Framebuffer,
            Texture = new Texture2D { Id = 0, Width = SIZE, Height = SIZE, Mipmaps = 1 },
            Depth = DepthTexture,
        };
        BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(view.Near, view.Far);
        BeginMode3D(view.Camera);
        LightViewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        // Thin shapes (a pad's top) must cast from either side.
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.CastsShadows) DrawMesh(item.Mesh.Native, m_DepthMaterial, item.Model);
        }
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
        EndTextureMode();
        // A depth texel covers a patch of surface; the offset must clear the patch's own slope.
        var texel = view.Camera.FovY / SIZE;
        Bias = (WORLD_BIAS + TEXEL_BIAS * texel) / (float)(view.Far - view.Near);
        return true;
    }

    public void Dispose()
    {
        if (!m_Loaded) return;
        m_Loaded = false;
        // The material only borrows the shader, which is unloaded below with the rest.
        MemFree(m_DepthMaterial.Maps);
        Release();
    }

    private void Release()
    {
        if (m_DepthTexture != 0) Rlgl.UnloadTexture(m_DepthTexture);
        if (m_Framebuffer != 0) Rlgl.UnloadFramebuffer(m_Framebuffer);
        if (m_DepthShader.Id != 0) UnloadShader(m_DepthShader);
        m_DepthTexture = 0;
        m_Framebuffer = 0;
        m_DepthShader = default;
    }

    // The light's box: across the light it spans the casters; along it from the nearest caster
    // to the farthest receiver, so everything a caster can shade lies inside.
    private static bool Fit(Vector3 direction, List<DrawItem> items, out LightView view)
    {
        view = default;
        var forward = Vector3.Normalize(direction);
        var helper = MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
        var right = Vector3.Normalize(Vector3.Cross(forward, helper));
        var up = Vector3.Cross(right, forward);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var farthest = float.MinValue;
        var casters = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.CastsShadows && !item.ReceivesShadows) continue;
            for (var corner = 0; corner < 8; corner++)
            {
                var p = new Vector3(
                    (corner & 1) == 0 ? item.WorldMin.X : item.WorldMax.X,
                    (corner & 2) == 0 ? item.WorldMin.Y : item.WorldMax.Y,
                    (corner & 4) == 0 ? item.WorldMin.Z : item.WorldMax.Z);
                var local = new Vector3(Vector3.Dot(p, right), Vector3.Dot(p, up), Vector3.Dot(p, forward));
                farthest = MathF.Max(farthest, local.Z);
                if (!item.CastsShadows) continue;
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
            if (item.CastsShadows) casters++;
        }
        if (casters == 0) return false;
        // The box grows in steps and its centre moves in whole texels, so shadow edges stand
        // still while the casters and their box change a little from frame to frame.
        var half = MathF.Ceiling((MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f + MARGIN) / SIZE_STEP) * SIZE_STEP;
        var texel = half * 2f / SIZE;
        var centre = (min + max) * 0.5f;
        centre.X = MathF.Round(centre.X / texel) * texel;
        centre.Y = MathF.Round(centre.Y / texel) * texel;
        var eye = right * centre.X + up * centre.Y + forward * (min.Z - MARGIN);
        view = new LightView
        {
            Camera = new Camera3D { Position = eye, Target = eye + forward, Up = up, FovY = half * 2f, Projection = CameraProjection.Orthographic },
            Near = 0.01,
            Far = MathF.Max(farthest, max.Z) - min.Z + 2f * MARGIN,
        };
        return true;
    }

    private struct LightView
    {
        public Camera3D Camera;
        public double Near;
        public double Far;
    }
}
