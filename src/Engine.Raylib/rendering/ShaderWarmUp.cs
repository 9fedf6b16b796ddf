using System.Numerics;
using static Raylib_cs.Raylib;
using NativeMesh = Raylib_cs.Mesh;

namespace Vesk.Engine.Raylib;

// A software rasteriser compiles a program for each shader and drawing state the first time it is
// drawn with, which takes tens of milliseconds: done in the middle of a race (the first passed pad,
// the first particles) it is a frame that stutters. So the second frame of the scene (the first
// one shows as soon as it can) draws with each of them once, a cube shrunk to a point that covers
// no pixel. Owns its cube; disposed with the renderer.
internal sealed unsafe class ShaderWarmUp : IDisposable
{
    private const int WARM_UP_CALL = 2;

    private NativeMesh m_Point;
    private int m_Calls;

    /// <summary>Called every frame inside the camera's 3D mode; the second call draws with every loaded program, single and instanced, and with the particles' state.</summary>
    public void Run(LitShader?[] single, LitShader?[] instanced, ParticleRenderer particles)
    {
        if (m_Calls > WARM_UP_CALL || ++m_Calls != WARM_UP_CALL) return;
        m_Point = GenMeshCube(1f, 1f, 1f);
        var nowhere = Matrix4x4.CreateScale(0f);
        for (var i = 0; i < single.Length; i++)
        {
            if (single[i] is { } shader) DrawMesh(m_Point, shader.Material, nowhere);
            if (instanced[i] is { } batch) DrawMeshInstanced(m_Point, batch.Material, &nowhere, 1);
        }
        particles.DrawNothing();
    }

    public void Dispose()
    {
        if (m_Point.VertexCount > 0) UnloadMesh(m_Point);
        m_Point = default;
    }
}
