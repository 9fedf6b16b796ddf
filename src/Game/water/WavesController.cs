using System.Numerics;
using Vesk;
using Vesk.Engine;

namespace HopRace.Water;

/// <summary>
/// The light water surface: a designer mesh whose vertices are lifted every frame by a sine wave
/// running along x (and the rest height) plus a small wobble of their own. When the bus wakes it,
/// it copies the mesh's rest positions; every frame while its object is active it recomputes the
/// surface from them and the scaled time, so it never drifts. After the first frame it allocates
/// nothing. An inactive controller keeps its last surface and ignores colour changes.
/// </summary>
public sealed class WavesController : Behaviour, IController, IEventAwake, IEventUpdate
{
    public float waveHeight = 10f;
    public float speed = 1f;
    public float waveLength = 1f;
    public float randomHeight = 0.2f;
    public float randomSpeed = 5f;
    public float noiseOffset = 20f;
    public Vector3[]? baseHeight;
    public Vector3[]? vertices;
    public Mesh? mesh;
    public MeshRenderer? waveMesh;
    public GameObject? waterObj;

    // What depends on a vertex's rest position alone, kept for the settings it was made with:
    // sin and cos of (x + y) × waveLength, and cos(r1), sin(r2) of the vertex's two wobble draws.
    private float[] m_PhaseSin = [];
    private float[] m_PhaseCos = [];
    private float[] m_WobbleScale = [];
    private float[] m_WobbleRate = [];
    private float m_CachedWaveLength = float.NaN;
    private float m_CachedNoiseOffset = float.NaN;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake()
    {
        mesh = waveMesh?.GameObject.GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null)
        {
            Log.Error("the light water has no mesh to animate; set the waves controller's renderer");
            return;
        }
        baseHeight = (Vector3[])mesh.Vertices.Clone();
    }

    public void BehaviourUpdate(float deltaTime)
    {
        if (mesh is null || baseHeight is null) return;
        if (vertices is null)
        {
            vertices = new Vector3[baseHeight.Length];
            m_PhaseSin = new float[baseHeight.Length];
            m_PhaseCos = new float[baseHeight.Length];
            m_WobbleScale = new float[baseHeight.Length];
            m_WobbleRate = new float[baseHeight.Length];
            mesh.Vertices = vertices;
        }
        if (waveLength != m_CachedWaveLength) CachePhases();
        if (noiseOffset != m_CachedNoiseOffset) CacheWobbleDraws();

        // sin(T × speed + phase) = sin(T × speed) cos(phase) + cos(T × speed) sin(phase).
        var time = Time.ScaledTime;
        var (timeSin, timeCos) = MathF.SinCos(time * speed);
        var wobbleTime = time * randomSpeed;
        for (var i = 0; i < baseHeight.Length; i++)
        {
            var rest = baseHeight[i];
            var wave = timeSin * m_PhaseCos[i] + timeCos * m_PhaseSin[i];
            var wobble = MathF.Sin(m_WobbleScale[i] * randomHeight * MathF.Cos(wobbleTime * m_WobbleRate[i]));
            vertices[i] = new Vector3(rest.X, rest.Y + wave * waveHeight + wobble, rest.Z);
        }
        mesh.MarkChanged(MeshStreams.Positions);
        mesh.RecalculateNormals();
    }

    /// <summary>Recolours the surface ("_Color") while the controller is active.</summary>
    public void SetWaveColor(Color color)
    {
        if (!IsActive()) return;
        waveMesh?.Material?.SetColor(Material.COLOR, color);
    }

    // The wave runs along x and the rest height, not along z.
    private void CachePhases()
    {
        for (var i = 0; i < baseHeight!.Length; i++)
        {
            (m_PhaseSin[i], m_PhaseCos[i]) = MathF.SinCos(baseHeight[i].X * waveLength + baseHeight[i].Y * waveLength);
        }
        m_CachedWaveLength = waveLength;
    }

    // A vertex's wobble is seeded with the integer part of (x + noiseOffset)² + (z + noiseOffset)².
    private void CacheWobbleDraws()
    {
        for (var i = 0; i < baseHeight!.Length; i++)
        {
            var rest = baseHeight[i];
            var seed = (int)((rest.X + noiseOffset) * (rest.X + noiseOffset) + (rest.Z + noiseOffset) * (rest.Z + noiseOffset));
            WobbleDraws(seed, out var r1, out var r2);
            m_WobbleScale[i] = MathF.Cos(r1);
            m_WobbleRate[i] = MathF.Sin(r2);
        }
        m_CachedNoiseOffset = noiseOffset;
    }

    // The wobble's own generator: two values in [0, 1] that depend on the seed alone, so a vertex
    // draws the same pair every frame and the engine's general random source is left untouched.
    private static void WobbleDraws(int seed, out float r1, out float r2)
    {
        var first = Scramble(unchecked((uint)seed));
        var second = Scramble(first ^ 0x9E3779B9u);
        r1 = (first >> 8) / 16777215f;
        r2 = (second >> 8) / 16777215f;
    }

    private static uint Scramble(uint x)
    {
        unchecked
        {
            x ^= x >> 16;
            x *= 0x7FEB352Du;
            x ^= x >> 15;
            x *= 0x846CA68Bu;
            x ^= x >> 16;
            return x;
        }
    }
}
