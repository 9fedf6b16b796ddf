using System.Numerics;
using Vesk.Engine;

namespace Vesk;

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
            mesh.Vertices = vertices;
        }
        var time = Time.ScaledTime;
        for (var i = 0; i < baseHeight.Length; i++)
        {
            var rest = baseHeight[i];
            var seed = (int)((rest.X + noiseOffset) * (rest.X + noiseOffset) + (rest.Z + noiseOffset) * (rest.Z + noiseOffset));
            var wave = MathF.Sin(time * speed + rest.X * waveLength + rest.Y * waveLength);
            WobbleDraws(seed, out var r1, out var r2);
            var wobble = MathF.Sin(MathF.Cos(r1) * randomHeight * MathF.Cos(time * randomSpeed * MathF.Sin(r2)));
            vertices[i] = new Vector3(rest.X, rest.Y + wave * waveHeight + wobble, rest.Z);
        }
        mesh.MarkChanged();
        mesh.RecalculateNormals();
    }

    /// <summary>Recolours the surface ("_Color") while the controller is active.</summary>
    public void SetWaveColor(Color color)
    {
        if (!IsActive()) return;
        waveMesh?.Material?.SetColor(Material.COLOR, color);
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
