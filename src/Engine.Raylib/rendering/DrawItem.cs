using System.Numerics;

namespace Vesk.Engine.Raylib;

// One mesh renderer as drawn this frame: its uploaded mesh, model matrix (Raylib's layout),
// world bounds and surface values, gathered once and used by the shadow and colour passes.
internal struct DrawItem
{
    public GpuMesh Mesh;
    public Matrix4x4 Model;
    public Vector3 WorldMin;
    public Vector3 WorldMax;
    public Color Color;
    public float Glossiness;
    public bool CastsShadows;
    public bool ReceivesShadows;
    // Drawn through what hides it, in this flat colour (the renderer's OccludedColor).
    public bool ShowsThrough;
    public Color OccludedColor;
    // Inside the camera's view; items outside still cast shadows into it.
    public bool IsVisible;
}
