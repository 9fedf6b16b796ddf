using System.Numerics;

namespace Vesk.Engine.Raylib;

// The visible opaque items of one frame that share a mesh and a surface (colour, gloss, shadow
// receiving): drawn as one instanced call. Kept by the renderer and refilled every frame.
internal sealed class DrawBatch
{
    // Room for a lane's pads from the start: a batch holds a different mesh from frame to frame.
    private Matrix4x4[] m_Models = new Matrix4x4[128];

    public GpuMesh Mesh = null!;
    public Color Color;
    public float Glossiness;
    public bool ReceivesShadows;

    /// <summary>The radius of the first item's world bounds: the colour pass draws small things before large ones.</summary>
    public float Size;

    public int Count { get; private set; }

    /// <summary>Batches made ahead, so that a later level with more kinds of things does not allocate in its frames.</summary>
    public static List<DrawBatch> MakeList(int count)
    {
        var batches = new List<DrawBatch>(count);
        for (var i = 0; i < count; i++) batches.Add(new DrawBatch());
        return batches;
    }

    public Matrix4x4[] Models => m_Models;

    public bool Matches(in DrawItem item) =>
        item.Mesh == Mesh && item.Color == Color && item.Glossiness == Glossiness && item.ReceivesShadows == ReceivesShadows;

    public void Begin(in DrawItem item)
    {
        Mesh = item.Mesh;
        Color = item.Color;
        Glossiness = item.Glossiness;
        ReceivesShadows = item.ReceivesShadows;
        Size = Vector3.Distance(item.WorldMin, item.WorldMax) * 0.5f;
        Count = 0;
        Add(item.Model);
    }

    public void Add(in Matrix4x4 model)
    {
        // Grows only while the scene grows past anything seen before.
        if (Count == m_Models.Length) Array.Resize(ref m_Models, m_Models.Length * 2);
        m_Models[Count++] = model;
    }
}
