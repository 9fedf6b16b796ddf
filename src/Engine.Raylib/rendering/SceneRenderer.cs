using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using NativeMaterial = Raylib_cs.Material;

namespace Vesk.Engine.Raylib;

/// <summary>
/// Draws the 3D scene of a world from its main camera: every live mesh renderer with its mesh
/// filter's mesh at its node's world matrix, lit by the main light with one shader of our own
/// (colour "_Color", directional light, ambient, distance fog toward the background colour),
/// hard shadows from a depth map while <see cref="ShadowsEnabled"/> and the light's own switch
/// are on, then the particles as camera-facing quads. Visible opaque items that share a mesh and
/// a surface go in one instanced call, smaller things before larger ones, each surface with the
/// cheapest variant of the lit shader that draws it the same (<see cref="LitVariant"/>). A renderer
/// with an occluded colour that something opaque hides from the eye is drawn apart: first its hidden
/// parts in that flat colour over what hides them (depth test reversed, nothing written), then itself
/// as usual, so its visible parts cover the flat colour again. The shadow map is made the first time shadows are drawn,
/// so a game without shadows holds none. Made by the window host; loaded once the window exists,
/// drawn once a frame between the host's begin and end of drawing, disposed (every mesh, shader,
/// texture and framebuffer unloaded once) before the window closes. The scene walk reuses its
/// lists and batches, so a frame allocates nothing.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    public const float DEFAULT_FOG_START = 70f;
    public const float DEFAULT_FOG_END = 240f;

    // The frame before any camera exists: the water colour the title sits on.
    private static readonly Raylib_cs.Color s_NoCamera = new(38, 140, 201, 255);

    private readonly List<MeshRenderer> m_Renderers = new(512);
    private readonly List<ParticleSystem> m_ParticleSystems = new(32);
    private readonly List<DrawItem> m_Items = new(512);
    private readonly List<DrawBatch> m_Batches = DrawBatch.MakeList(32);
    private readonly MeshCache m_Meshes = new();
    private readonly ShadowMap m_Shadows = new();
    private readonly ParticleRenderer m_Particles = new();
    private readonly HighlightRows m_HighlightRows = new();
    private readonly ShaderWarmUp m_WarmUp = new();
    // Per variant (index: LitVariant), for single draws and for instanced batches; a variant that
    // did not load is drawn with the full one.
    private readonly LitShader?[] m_Lit = new LitShader?[3];
    private readonly LitShader?[] m_LitInstanced = new LitShader?[3];
    // Raylib's default material, for drawing flat colours when the lit shader did not load.
    private NativeMaterial m_Unlit;
    // Raylib's default material too, for the flat colour of hidden parts.
    private NativeMaterial m_Flat;
    // This frame, the items with an occluded colour are hidden in part and drawn apart.
    private bool m_DrawApart;
    private int m_BatchCount;
    // This frame's camera and light, for finding where a highlight can show.
    private Matrix4x4 m_ViewProjection;
    private FrameLighting m_Lighting;
    private float m_Near;
    private bool m_ShadowMapTried;
    private bool m_Loaded;
    private bool m_FailureLogged;

    /// <summary>The game's shadow setting; shadows are drawn while it and the light's own switch are on.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>
    /// True (the default): each surface is drawn with the cheapest variant of the lit shader that
    /// looks the same on it; false: every surface with the full one, for comparing the pictures.
    /// </summary>
    public bool MatchLightingToSurfaces { get; set; } = true;

    /// <summary>Distance from the eye where the fog begins.</summary>
    public float FogStart { get; set; } = DEFAULT_FOG_START;

    /// <summary>Distance from the eye where the fog has become the background colour.</summary>
    public float FogEnd { get; set; } = DEFAULT_FOG_END;

    /// <summary>True once the shadow map has been made; false before shadows were first drawn, or when this GL could not make its depth framebuffer.</summary>
    public bool ShadowMapSupported { get; private set; }

    /// <summary>Meshes sent to the GPU whole so far (a first upload, a new vertex count or new triangles).</summary>
    public int MeshUploads => m_Meshes.Uploads;

    /// <summary>Meshes whose vertex buffers were rewritten in place so far.</summary>
    public int MeshUpdates => m_Meshes.Updates;

    public int LastMeshesDrawn { get; private set; }

    /// <summary>Draw calls of the last frame's colour pass (an instanced batch is one).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Draw calls of the last frame's colour pass in the cheaper variants of the lit shader: colour per vertex with the highlight per pixel, and everything per vertex.</summary>
    public int LastPixelHighlightDrawCalls { get; private set; }

    /// <inheritdoc cref="LastPixelHighlightDrawCalls"/>
    public int LastVertexLitDrawCalls { get; private set; }

    /// <summary>Draw calls of the last frame for the flat colour of hidden parts (none while nothing hides them).</summary>
    public int LastOccludedDrawCalls { get; private set; }

    /// <summary>Draw calls of the last frame's shadow pass.</summary>
    public int LastShadowDrawCalls { get; private set; }

    /// <summary>Vertex bytes sent to the GPU in the last frame.</summary>
    public long LastBytesUploaded { get; private set; }

    public bool LastDrewShadows { get; private set; }

    public int LastParticlesDrawn { get; private set; }

    public void Load()
    {
        m_Lit[(int)LitVariant.Full] = LitShader.Load(isInstanced: false, LitVariant.Full);
        if (m_Lit[(int)LitVariant.Full] is null)
        {
            Log.Warning("the lit shader could not be loaded; drawing flat colours without light or shadows");
            m_Unlit = LoadMaterialDefault();
        }
        else
        {
            m_LitInstanced[(int)LitVariant.Full] = LitShader.Load(isInstanced: true, LitVariant.Full);
            for (var variant = LitVariant.PixelHighlight; variant <= LitVariant.VertexLit; variant++)
            {
                m_Lit[(int)variant] = LitShader.Load(isInstanced: false, variant);
                if (m_LitInstanced[(int)LitVariant.Full] is not null) m_LitInstanced[(int)variant] = LitShader.Load(isInstanced: true, variant);
            }
        }
        m_Flat = LoadMaterialDefault();
        m_Particles.Load();
        m_Loaded = true;
    }

    /// <summary>Clears the frame and draws the scene; false when there was nothing to draw (no camera, or nothing before it).</summary>
    public bool Draw(World world)
    {
        var camera = Camera.Main;
        if (!m_Loaded || camera is null || !camera.IsActiveAndEnabled)
        {
            ClearBackground(s_NoCamera);
            return false;
        }
        ClearBackground(ColorBytes.From(camera.BackgroundColor with { A = 1f }));
        try
        {
            return DrawScene(world, camera);
        }
        catch (Exception exception)
        {
            // Once is enough: the same fault would otherwise fill the log sixty times a second.
            if (!m_FailureLogged) Log.Exception(exception, "drawing the scene failed; further failures are not logged");
            m_FailureLogged = true;
            return true;
        }
    }

    public void Dispose()
    {
        if (!m_Loaded) return;
        m_Loaded = false;
        m_Meshes.Dispose();
        m_Shadows.Dispose();
        m_Particles.Dispose();
        m_WarmUp.Dispose();
        if (m_Lit[(int)LitVariant.Full] is null) MemFree(m_Unlit.Maps);
        m_Unlit = default;
        MemFree(m_Flat.Maps);
        m_Flat = default;
        for (var i = 0; i < m_Lit.Length; i++)
        {
            m_Lit[i]?.Dispose();
            m_LitInstanced[i]?.Dispose();
            m_Lit[i] = m_LitInstanced[i] = null;
        }
    }

    private bool DrawScene(World world, Camera camera)
    {
        Gather(world);
        var particles = 0;
        for (var i = 0; i < m_ParticleSystems.Count; i++) particles += m_ParticleSystems[i].ParticleCount;
        LastMeshesDrawn = 0;
        LastDrawCalls = 0;
        LastPixelHighlightDrawCalls = 0;
        LastVertexLitDrawCalls = 0;
        LastShadowDrawCalls = 0;
        LastOccludedDrawCalls = 0;
        LastParticlesDrawn = 0;
        LastDrewShadows = false;
        if (m_Items.Count == 0 && particles == 0) return false;

        var light = Light.Main is { IsActiveAndEnabled: true } main ? main : null;
        var node = camera.Transform;
        var eye = node.Position + camera.DrawOffset;
        var near = MathF.Max(camera.NearClip, 0.001f);
        var far = MathF.Max(camera.FarClip, near + 0.01f);
        var fieldOfView = Math.Clamp(camera.FieldOfView, 1f, 179f);
        var frustum = ViewFrustum.Of(eye, node.Forward, node.Up, fieldOfView, GetRenderWidth() / (float)Math.Max(1, GetRenderHeight()), near, far);
        Cull(frustum);
        m_DrawApart = GlDirect.CanChangeDepthTest && IsHiddenInPart(eye);
        var lighting = Lighting(light, camera, eye);
        m_Near = near;
        m_ViewProjection = Matrix4x4.CreateLookAt(eye, eye + node.Forward, node.Up)
            * Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, GetRenderWidth() / (float)Math.Max(1, GetRenderHeight()), near, far);
        if (ShadowsEnabled && light is { Shadows: true } && EnsureShadowMap() && m_Shadows.Render(lighting.LightDirection, m_Items, frustum))
        {
            LastDrewShadows = true;
            LastShadowDrawCalls = m_Shadows.LastDrawCalls;
            lighting.LightViewProjection = m_Shadows.LightViewProjection;
            lighting.ShadowBias = m_Shadows.Bias;
        }

        Rlgl.SetClipPlanes(near, far);
        BeginMode3D(new Camera3D
        {
            Position = eye,
            Target = eye + node.Forward,
            Up = node.Up,
            FovY = fieldOfView,
            Projection = CameraProjection.Perspective,
        });
        try
        {
            m_Lighting = lighting;
            for (var i = 0; i < m_Lit.Length; i++)
            {
                m_Lit[i]?.SetFrame(lighting);
                m_LitInstanced[i]?.SetFrame(lighting);
            }
            m_WarmUp.Run(m_Lit, m_LitInstanced, m_Particles);
            // Opaque surfaces first, so see-through ones blend over what lies behind them.
            BuildBatches();
            // Opaque colours replace what lies behind them: blending would only read the frame back
            // and give the same pixels, which a software rasteriser pays for in every one of them.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            for (var i = 0; i < m_BatchCount; i++) DrawGroup(m_Batches[i]);
            if (m_DrawApart) DrawApart();
            Rlgl.EnableColorBlend();
            for (var i = 0; i < m_Items.Count; i++)
            {
                if (m_Items[i].IsVisible && m_Items[i].Color.A < 1f) DrawItem(m_Items[i]);
            }
            if (particles > 0) LastParticlesDrawn = m_Particles.Draw(m_ParticleSystems, node.Right, node.Up);
        }
        finally
        {
            Rlgl.EnableColorBlend();
            EndMode3D();
        }
        return true;
    }

    private FrameLighting Lighting(Light? light, Camera camera, Vector3 eye)
    {
        var background = camera.BackgroundColor;
        var lighting = new FrameLighting
        {
            ViewPosition = eye,
            FogColor = new Vector3(background.R, background.G, background.B),
            FogRange = new Vector2(FogStart, MathF.Max(FogEnd, FogStart + 0.01f)),
            LightViewProjection = Matrix4x4.Identity,
        };
        if (light is null)
        {
            // Without a light every surface shows its own colour.
            lighting.LightDirection = -Vector3.UnitY;
            lighting.Ambient = Vector3.One;
            return lighting;
        }
        var direction = light.Direction;
        lighting.LightDirection = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        lighting.LightColor = new Vector3(light.Color.R, light.Color.G, light.Color.B) * MathF.Max(0f, light.Intensity);
        lighting.Ambient = new Vector3(light.AmbientColor.R, light.AmbientColor.G, light.AmbientColor.B);
        return lighting;
    }

    private void DrawItem(in DrawItem item)
    {
        var receives = LastDrewShadows && item.ReceivesShadows;
        var shader = Shader(m_Lit, item.Glossiness, receives);
        var material = shader?.Material ?? m_Unlit;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorBytes.From(item.Color);
        shader?.SetSurface(item.Glossiness, receives);
        LastMeshesDrawn++;
        if (shader is { Variant: LitVariant.PixelHighlight } && m_Lit[(int)LitVariant.VertexLit] is { } plain)
        {
            DrawHighlighted(item, shader, plain);
            return;
        }
        DrawMesh(item.Mesh.Native, material, item.Model);
        LastDrawCalls++;
        if (shader is not null) CountVariant(shader.Variant);
    }

    // A sharp highlight lights a few rows of a large surface: those rows are shaded per pixel, the
    // others per vertex, which gives them the same colour.
    private void DrawHighlighted(in DrawItem item, LitShader highlighted, LitShader plain)
    {
        var height = GetScreenHeight();
        var gloss = Math.Clamp(item.Glossiness, 0f, 1f);
        var light = m_Lighting.LightColor;
        var band = m_HighlightRows.Find(item.Mesh.Source, Matrix4x4.Transpose(item.Model), m_ViewProjection, m_Lighting.ViewPosition,
            m_Lighting.LightDirection, MathF.Max(light.X, MathF.Max(light.Y, light.Z)), m_Near, 8f + 88f * gloss, gloss, height);
        if (band.IsWholeScreen)
        {
            DrawRows(item, highlighted, 0, height - 1);
            return;
        }
        plain.Material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorBytes.From(item.Color);
        if (band.IsEmpty)
        {
            DrawRows(item, plain, 0, height - 1);
            return;
        }
        DrawRows(item, plain, 0, band.Top - 1);
        DrawRows(item, highlighted, band.Top, band.Bottom);
        DrawRows(item, plain, band.Bottom + 1, height - 1);
    }

    private void DrawRows(in DrawItem item, LitShader shader, int top, int bottom)
    {
        if (top > bottom) return;
        var whole = top == 0 && bottom == GetScreenHeight() - 1;
        if (!whole) BeginScissorMode(0, top, GetScreenWidth(), bottom - top + 1);
        DrawMesh(item.Mesh.Native, shader.Material, item.Model);
        if (!whole) EndScissorMode();
        LastDrawCalls++;
        CountVariant(shader.Variant);
    }

    // The cheapest variant that looks the same, or the full one when that did not load.
    private LitShader? Shader(LitShader?[] variants, float glossiness, bool receivesShadows) =>
        (MatchLightingToSurfaces ? variants[(int)LitShader.VariantFor(glossiness, receivesShadows)] : null) ?? variants[(int)LitVariant.Full];

    private void CountVariant(LitVariant variant)
    {
        if (variant == LitVariant.PixelHighlight) LastPixelHighlightDrawCalls++;
        else if (variant == LitVariant.VertexLit) LastVertexLitDrawCalls++;
    }

    // The visible opaque items grouped by mesh and surface, smaller things first: what stands on
    // the water then hides its pixels from the depth test before the water is shaded (the
    // order of equal sizes is the order each group first appears).
    private void BuildBatches()
    {
        m_BatchCount = 0;
        var items = CollectionsMarshal.AsSpan(m_Items);
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (!item.IsVisible || item.Color.A < 1f || (m_DrawApart && item.ShowsThrough)) continue;
            var found = false;
            for (var b = 0; b < m_BatchCount; b++)
            {
                if (!m_Batches[b].Matches(item)) continue;
                m_Batches[b].Add(item.Model);
                found = true;
                break;
            }
            if (found) continue;
            if (m_BatchCount == m_Batches.Count) m_Batches.Add(new DrawBatch());
            m_Batches[m_BatchCount++].Begin(item);
        }
        // Insertion sort: stable, in place, and the list is short.
        for (var i = 1; i < m_BatchCount; i++)
        {
            var batch = m_Batches[i];
            var j = i - 1;
            for (; j >= 0 && m_Batches[j].Size > batch.Size; j--) m_Batches[j + 1] = m_Batches[j];
            m_Batches[j + 1] = batch;
        }
    }

    private void DrawGroup(DrawBatch batch)
    {
        if (!batch.Mesh.HasSeeThroughVertices)
        {
            Submit(batch);
            return;
        }
        Rlgl.EnableColorBlend();
        Submit(batch);
        Rlgl.DisableColorBlend();
    }

    private void Submit(DrawBatch batch)
    {
        if (batch.Count == 1 || m_LitInstanced[(int)LitVariant.Full] is null)
        {
            var item = new DrawItem { Mesh = batch.Mesh, Color = batch.Color, Glossiness = batch.Glossiness, ReceivesShadows = batch.ReceivesShadows };
            for (var i = 0; i < batch.Count; i++)
            {
                item.Model = batch.Models[i];
                DrawItem(item);
            }
            return;
        }
        var receives = LastDrewShadows && batch.ReceivesShadows;
        var shader = Shader(m_LitInstanced, batch.Glossiness, receives)!;
        shader.Material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorBytes.From(batch.Color);
        shader.SetSurface(batch.Glossiness, receives);
        fixed (Matrix4x4* models = batch.Models) DrawMeshInstanced(batch.Mesh.Native, shader.Material, models, batch.Count);
        LastMeshesDrawn += batch.Count;
        LastDrawCalls++;
        CountVariant(shader.Variant);
    }

    // The hidden parts in their flat colour where something nearer stands, without writing depth,
    // then the items themselves over them.
    private void DrawApart()
    {
        Rlgl.DrawRenderBatchActive();
        GlDirect.SetDepthFunc(GlDirect.GREATER);
        Rlgl.DisableDepthMask();
        var items = CollectionsMarshal.AsSpan(m_Items);
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (!item.IsVisible || !item.ShowsThrough) continue;
            m_Flat.Maps[(int)MaterialMapIndex.Albedo].Color = ColorBytes.From(item.OccludedColor);
            DrawMesh(item.Mesh.Native, m_Flat, item.Model);
            LastOccludedDrawCalls++;
        }
        Rlgl.EnableDepthMask();
        GlDirect.SetDepthFunc(GlDirect.LEQUAL);
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i].IsVisible && items[i].ShowsThrough && items[i].Color.A >= 1f) DrawItem(items[i]);
        }
    }

    // Whether an opaque surface crosses the sight line from the eye to any visible item with an
    // occluded colour, up to where the line reaches the item's own bounds; a box test per pair, so the
    // apart drawing costs nothing while the view is clear. A box around the item's middle (the
    // water's, the ground's) says nothing of what lies in front and is passed over.
    private bool IsHiddenInPart(Vector3 eye)
    {
        var items = CollectionsMarshal.AsSpan(m_Items);
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var target = ref items[i];
            if (!target.IsVisible || !target.ShowsThrough) continue;
            var centre = (target.WorldMin + target.WorldMax) * 0.5f;
            var toEye = eye - centre;
            var reach = Vector3.Distance(target.WorldMin, target.WorldMax) * 0.5f;
            if (toEye.Length() <= reach) continue;
            var end = centre + Vector3.Normalize(toEye) * reach;
            for (var j = 0; j < items.Length; j++)
            {
                ref readonly var other = ref items[j];
                if (other.ShowsThrough || !other.IsVisible || other.Color.A < 1f) continue;
                if (IsInside(centre, other.WorldMin, other.WorldMax)) continue;
                if (MathUtil.SegmentCrossesBox(eye, end, other.WorldMin, other.WorldMax)) return true;
            }
        }
        return false;
    }

    private static bool IsInside(Vector3 point, Vector3 min, Vector3 max) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z >= min.Z && point.Z <= max.Z;

    // Made on first use: a game that never draws shadows holds no depth map.
    private bool EnsureShadowMap()
    {
        if (m_ShadowMapTried) return ShadowMapSupported;
        m_ShadowMapTried = true;
        ShadowMapSupported = m_Lit[(int)LitVariant.Full] is not null && m_Shadows.Load();
        if (!ShadowMapSupported) return false;
        // Only the full variants test shadows.
        m_Lit[(int)LitVariant.Full]!.Material.Maps[(int)MaterialMapIndex.Metalness].Texture = m_Shadows.DepthTexture;
        if (m_LitInstanced[(int)LitVariant.Full] is { } instanced) instanced.Material.Maps[(int)MaterialMapIndex.Metalness].Texture = m_Shadows.DepthTexture;
        Log.Info("shadow map " + ShadowMap.SIZE + "x" + ShadowMap.SIZE + " made");
        return true;
    }

    private void Gather(World world)
    {
        m_Meshes.BeginFrame();
        m_Items.Clear();
        m_Renderers.Clear();
        world.FindObjectsOfType(m_Renderers);
        for (var i = 0; i < m_Renderers.Count; i++)
        {
            var renderer = m_Renderers[i];
            if (!renderer.IsActiveAndEnabled || renderer.GetComponent<MeshFilter>()?.Mesh is not { } mesh) continue;
            if (m_Meshes.Prepare(mesh) is not { } gpu) continue;
            var model = renderer.Transform.LocalToWorldMatrix;
            var material = renderer.Material;
            var item = new DrawItem
            {
                Mesh = gpu,
                // Ours is the row-vector layout of System.Numerics; Raylib's is its transpose.
                Model = Matrix4x4.Transpose(model),
                Color = material?.Color ?? Color.White,
                Glossiness = material?.Glossiness ?? 0f,
                CastsShadows = renderer.CastShadows,
                ReceivesShadows = renderer.ReceiveShadows,
                ShowsThrough = renderer.OccludedColor.HasValue,
                OccludedColor = renderer.OccludedColor ?? default,
            };
            WorldBounds(gpu, model, out item.WorldMin, out item.WorldMax);
            m_Items.Add(item);
        }
        m_ParticleSystems.Clear();
        world.FindObjectsOfType(m_ParticleSystems);
        LastBytesUploaded = m_Meshes.FrameBytes;
    }

    private void Cull(in ViewFrustum frustum)
    {
        var items = CollectionsMarshal.AsSpan(m_Items);
        for (var i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            item.IsVisible = frustum.Sees((item.WorldMin + item.WorldMax) * 0.5f, Vector3.Distance(item.WorldMin, item.WorldMax) * 0.5f);
        }
    }

    // The box around the mesh's own box once transformed: centre moved, extents through |M|.
    private static void WorldBounds(GpuMesh gpu, in Matrix4x4 model, out Vector3 min, out Vector3 max)
    {
        var centre = Vector3.Transform((gpu.BoundsMin + gpu.BoundsMax) * 0.5f, model);
        var e = (gpu.BoundsMax - gpu.BoundsMin) * 0.5f;
        var extent = new Vector3(
            MathF.Abs(model.M11) * e.X + MathF.Abs(model.M21) * e.Y + MathF.Abs(model.M31) * e.Z,
            MathF.Abs(model.M12) * e.X + MathF.Abs(model.M22) * e.Y + MathF.Abs(model.M32) * e.Z,
            MathF.Abs(model.M13) * e.X + MathF.Abs(model.M23) * e.Y + MathF.Abs(model.M33) * e.Z);
        min = centre - extent;
        max = centre + extent;
    }
}
