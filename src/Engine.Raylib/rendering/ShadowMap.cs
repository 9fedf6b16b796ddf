using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using NativeMaterial = Raylib_cs.Material;

namespace Vesk.Engine.Raylib;

/// <summary>
/// Hard shadows from the directional light: each frame the casters whose shadow can fall into the
/// view are drawn into a depth map seen from the light through an orthographic box fitted around
/// them (and deep enough to reach every receiver behind them), one instanced call per mesh; the
/// lit shader compares against it. Owns its framebuffer, depth texture and depth shaders, loaded
/// when shadows are first drawn and unloaded once.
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
    // How far behind a caster, along the light, its shadow is looked for in the view.
    private const float SHADOW_REACH = 30f;

    private readonly List<DrawItem> m_Casters = new(256);
    private readonly List<DrawBatch> m_Batches = new(16);
    private Shader m_DepthShader;
    private Shader m_InstancedDepthShader;
    private NativeMaterial m_DepthMaterial;
    private NativeMaterial m_InstancedDepthMaterial;
    private bool m_Loaded;

    /// <summary>The depth map as a texture, for the colour pass's material.</summary>
    public Texture2D DepthTexture => new() { Id = m_DepthTexture, Width = SIZE, Height = SIZE, Mipmaps = 1, Format = PixelFormat.UncompressedR16 };

    /// <summary>The light's view and projection of the last <see cref="Render"/>, in Raylib's layout.</summary>
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>The depth offset of the last <see cref="Render"/>, in depth-map units.</summary>
    public float Bias { get; private set; }

    /// <summary>Draw calls of the last <see cref="Render"/>.</summary>
    public int LastDrawCalls { get; private set; }

    public bool Load()
    {
        if (EmbeddedShader.Load("depth.vert.glsl", "depth.frag.glsl") is not { } shader) return false;
        m_DepthShader = shader;
        m_Framebuffer = Rlgl.LoadFramebuffer();
        m_DepthTexture = Rlgl.LoadTextureDepth(SIZE, SIZE, false);
        // Raylib lets the driver pick the depth size (32 bits in software GL); 16 bits hold the light's
        // box finer than the bias needs, and the map's clearing and drawing move half the bytes.
        if (m_DepthTexture != 0) GlDirect.SetStorage(m_DepthTexture, GlDirect.DEPTH_COMPONENT16, SIZE, SIZE, GlDirect.DEPTH_COMPONENT, GlDirect.UNSIGNED_SHORT);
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
        if (EmbeddedShader.Load("depth.vert.glsl", "depth.frag.glsl", "INSTANCED") is { } instanced)
        {
            m_InstancedDepthShader = instanced;
            m_InstancedDepthShader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(instanced, "instanceTransform");
            m_InstancedDepthMaterial = LoadMaterialDefault();
            m_InstancedDepthMaterial.Shader = m_InstancedDepthShader;
        }
        m_Loaded = true;
        return true;
    }

    /// <summary>Draws the casters among <paramref name="items"/> whose shadow can reach <paramref name="frustum"/> into the map; false when none casts.</summary>
    public bool Render(Vector3 lightDirection, List<DrawItem> items, in ViewFrustum frustum)
    {
        LastDrawCalls = 0;
        if (!m_Loaded) return false;
        SelectCasters(Vector3.Normalize(lightDirection), items, frustum);
        if (!Fit(lightDirection, m_Casters, out var view)) return false;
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
        DrawCasters();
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
        // The materials only borrow the shaders, which are unloaded below with the rest.
        MemFree(m_DepthMaterial.Maps);
        if (m_InstancedDepthShader.Id != 0) MemFree(m_InstancedDepthMaterial.Maps);
        Release();
    }

    private void Release()
    {
        if (m_DepthTexture != 0) Rlgl.UnloadTexture(m_DepthTexture);
        if (m_Framebuffer != 0) Rlgl.UnloadFramebuffer(m_Framebuffer);
        if (m_DepthShader.Id != 0) UnloadShader(m_DepthShader);
        if (m_InstancedDepthShader.Id != 0) UnloadShader(m_InstancedDepthShader);
        m_DepthTexture = 0;
        m_Framebuffer = 0;
        m_DepthShader = default;
        m_InstancedDepthShader = default;
    }

    // A caster counts when it or the place its shadow falls (up to a reach along the light) is in
    // view; receivers stay, so the box still reaches every surface a kept caster can shade.
    private void SelectCasters(Vector3 light, List<DrawItem> items, in ViewFrustum frustum)
    {
        m_Casters.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.CastsShadows)
            {
                var centre = (item.WorldMin + item.WorldMax) * 0.5f;
                var radius = Vector3.Distance(item.WorldMin, item.WorldMax) * 0.5f;
                var seen = item.IsVisible
                    || frustum.Sees(centre + light * (SHADOW_REACH * 0.5f), radius + SHADOW_REACH * 0.5f) && SeesAlong(frustum, centre, light, radius);
                if (!seen) item.CastsShadows = false;
            }
            if (item.CastsShadows || item.ReceivesShadows) m_Casters.Add(item);
        }
    }

    private static bool SeesAlong(in ViewFrustum frustum, Vector3 centre, Vector3 light, float radius)
    {
        for (var step = 1; step <= 6; step++)
        {
            if (frustum.Sees(centre + light * (SHADOW_REACH * step / 6f), radius)) return true;
        }
        return false;
    }

    // One instanced call per caster mesh.
    private void DrawCasters()
    {
        var count = 0;
        for (var i = 0; i < m_Casters.Count; i++)
        {
            var item = m_Casters[i];
            if (!item.CastsShadows) continue;
            var found = false;
            for (var b = 0; b < count; b++)
            {
                if (m_Batches[b].Mesh != item.Mesh) continue;
                m_Batches[b].Add(item.Model);
                found = true;
                break;
            }
            if (found) continue;
            if (count == m_Batches.Count) m_Batches.Add(new DrawBatch());
            m_Batches[count++].Begin(item);
        }
        for (var b = 0; b < count; b++)
        {
            var batch = m_Batches[b];
            if (batch.Count == 1 || m_InstancedDepthShader.Id == 0)
            {
                for (var i = 0; i < batch.Count; i++) DrawMesh(batch.Mesh.Native, m_DepthMaterial, batch.Models[i]);
                LastDrawCalls += batch.Count;
                continue;
            }
            fixed (Matrix4x4* models = batch.Models) DrawMeshInstanced(batch.Mesh.Native, m_InstancedDepthMaterial, models, batch.Count);
            LastDrawCalls++;
        }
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
