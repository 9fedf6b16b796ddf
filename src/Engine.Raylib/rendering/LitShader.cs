using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using NativeMaterial = Raylib_cs.Material;

namespace Vesk.Engine.Raylib;

// The lit shader every material is drawn with: directional light, ambient, distance fog and the
// shadow test; one program for single draws and one for instanced batches of a mesh, each in the
// variants of <see cref="LitVariant"/>. Uniform locations are looked up once at load; the frame's
// values are set once per frame, a surface's values once per draw.
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int m_LightViewProjection;
    private readonly int m_LightDirection;
    private readonly int m_LightColor;
    private readonly int m_Ambient;
    private readonly int m_FogColor;
    private readonly int m_FogRange;
    private readonly int m_Glossiness;
    private readonly int m_ReceiveShadows;
    private readonly int m_ShadowBias;
    private readonly NativeMaterial m_Material;
    private bool m_Loaded;
    // What the program holds now; NaN and −1 until first set.
    private float m_LastGlossiness = float.NaN;
    private int m_LastReceive = -1;

    private LitShader(Shader shader, bool isInstanced, LitVariant variant)
    {
        Shader = shader;
        Variant = variant;
        m_Material = LoadMaterialDefault();
        m_Material.Shader = shader;
        m_Loaded = true;
        // Raylib feeds each instance's matrix to the attribute at the model-matrix location.
        if (isInstanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        // Raylib leaves the view position to us; it goes where its own lighting code looks for it.
        shader.Locs[(int)ShaderLocationIndex.VectorView] = GetShaderLocation(shader, "viewPos");
        m_LightDirection = GetShaderLocation(shader, "lightDirection");
        m_LightColor = GetShaderLocation(shader, "lightColor");
        m_Ambient = GetShaderLocation(shader, "ambientColor");
        m_FogColor = GetShaderLocation(shader, "fogColor");
        m_FogRange = GetShaderLocation(shader, "fogRange");
        m_Glossiness = GetShaderLocation(shader, "glossiness");
        // Only the full variant has the shadow test; the others leave these unset (−1, ignored by GL).
        m_ReceiveShadows = m_ShadowBias = m_LightViewProjection = -1;
        if (variant != LitVariant.Full) return;
        m_LightViewProjection = GetShaderLocation(shader, "lightViewProjection");
        m_ReceiveShadows = GetShaderLocation(shader, "receiveShadows");
        m_ShadowBias = GetShaderLocation(shader, "shadowBias");
    }

    public Shader Shader { get; }

    /// <summary>A material drawing with this program; its colour and maps are set per draw.</summary>
    public NativeMaterial Material => m_Material;

    public LitVariant Variant { get; }

    /// <summary>The cheapest variant that draws a surface as the full one would.</summary>
    public static LitVariant VariantFor(float glossiness, bool receivesShadows) =>
        receivesShadows ? LitVariant.Full : glossiness > 0f ? LitVariant.PixelHighlight : LitVariant.VertexLit;

    public static LitShader? Load(bool isInstanced, LitVariant variant)
    {
        var shader = variant switch
        {
            LitVariant.Full => EmbeddedShader.Load("lit.vert.glsl", "lit.frag.glsl", isInstanced ? ["INSTANCED"] : []),
            LitVariant.PixelHighlight => EmbeddedShader.Load("lit_flat.vert.glsl", "lit_flat.frag.glsl", isInstanced ? ["INSTANCED", "PIXEL_HIGHLIGHT"] : ["PIXEL_HIGHLIGHT"]),
            _ => EmbeddedShader.Load("lit_flat.vert.glsl", "lit_flat.frag.glsl", isInstanced ? ["INSTANCED"] : []),
        };
        return shader is { } loaded ? new LitShader(loaded, isInstanced, variant) : null;
    }

    public void SetFrame(in FrameLighting lighting)
    {
        var view = lighting.ViewPosition;
        SetShaderValue(Shader, Shader.Locs[(int)ShaderLocationIndex.VectorView], &view, ShaderUniformDataType.Vec3);
        var direction = lighting.LightDirection;
        SetShaderValue(Shader, m_LightDirection, &direction, ShaderUniformDataType.Vec3);
        var colour = lighting.LightColor;
        SetShaderValue(Shader, m_LightColor, &colour, ShaderUniformDataType.Vec3);
        var ambient = lighting.Ambient;
        SetShaderValue(Shader, m_Ambient, &ambient, ShaderUniformDataType.Vec3);
        var fog = lighting.FogColor;
        SetShaderValue(Shader, m_FogColor, &fog, ShaderUniformDataType.Vec3);
        var range = lighting.FogRange;
        SetShaderValue(Shader, m_FogRange, &range, ShaderUniformDataType.Vec2);
        if (Variant != LitVariant.Full) return;
        var bias = lighting.ShadowBias;
        SetShaderValue(Shader, m_ShadowBias, &bias, ShaderUniformDataType.Float);
        SetShaderValueMatrix(Shader, m_LightViewProjection, lighting.LightViewProjection);
    }

    /// <summary>Sets the values of the next surface; a value equal to the one the shader holds is not sent again.</summary>
    public void SetSurface(float glossiness, bool receivesShadows)
    {
        var gloss = Math.Clamp(glossiness, 0f, 1f);
        if (gloss != m_LastGlossiness)
        {
            m_LastGlossiness = gloss;
            SetShaderValue(Shader, m_Glossiness, &gloss, ShaderUniformDataType.Float);
        }
        var receive = receivesShadows ? 1 : 0;
        if (Variant == LitVariant.Full && receive != m_LastReceive)
        {
            m_LastReceive = receive;
            SetShaderValue(Shader, m_ReceiveShadows, &receive, ShaderUniformDataType.Int);
        }
    }

    public void Dispose()
    {
        if (!m_Loaded) return;
        m_Loaded = false;
        // The material borrows the program and the shadow map; only its map array is its own.
        MemFree(m_Material.Maps);
        UnloadShader(Shader);
    }
}
