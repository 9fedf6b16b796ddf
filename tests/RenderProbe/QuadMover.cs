using System.Numerics;
using Vesk.Engine;

namespace RenderProbe;

/// <summary>
/// Writes a 1.5-unit square facing the camera into a mesh, centred on the quad's start, and moves
/// it at a set frame, in one of the ways game code changes a mesh: writing into the arrays it
/// has, handing it new arrays of the same size, giving it more vertices, handing it the same
/// triangles anew every frame as the full water does, or painting its vertices only then.
/// </summary>
public sealed class QuadMover : Behaviour, IUpdatable
{
    private const float HALF = 0.75f;

    private readonly Mesh m_Mesh;
    private readonly Mode m_Mode;
    private int m_Frames;

    public QuadMover(Mesh mesh, Mode mode)
    {
        m_Mesh = mesh;
        m_Mode = mode;
        mesh.Vertices = Corners(ProbeScenes.QUAD_START, 4);
        mesh.Normals = Facing(4);
        mesh.Triangles = Triangles(1);
    }

    public enum Mode
    {
        InPlace,
        NewArrays,
        MoreVertices,
        SameTrianglesEveryFrame,
        ColorsLater,
    }

    public void Update()
    {
        m_Frames++;
        var centre = m_Frames >= ProbeScenes.MOVE_FRAME ? ProbeScenes.QUAD_START + ProbeScenes.QUAD_MOVE : ProbeScenes.QUAD_START;
        switch (m_Mode)
        {
            case Mode.InPlace:
                if (m_Frames != ProbeScenes.MOVE_FRAME) return;
                Corners(centre, 4).CopyTo(m_Mesh.Vertices, 0);
                m_Mesh.MarkChanged();
                break;
            case Mode.NewArrays:
                if (m_Frames != ProbeScenes.MOVE_FRAME) return;
                m_Mesh.Vertices = Corners(centre, 4);
                m_Mesh.Normals = Facing(4);
                break;
            case Mode.MoreVertices:
                if (m_Frames != ProbeScenes.MOVE_FRAME) return;
                // The same square twice over: eight vertices, four triangles.
                m_Mesh.Vertices = Corners(centre, 8);
                m_Mesh.Normals = Facing(8);
                m_Mesh.Triangles = Triangles(2);
                break;
            case Mode.ColorsLater:
                if (m_Frames != ProbeScenes.MOVE_FRAME) return;
                Corners(centre, 4).CopyTo(m_Mesh.Vertices, 0);
                m_Mesh.Colors = new[] { ProbeScenes.BLUE, ProbeScenes.BLUE, ProbeScenes.BLUE, ProbeScenes.BLUE };
                m_Mesh.MarkChanged();
                break;
            case Mode.SameTrianglesEveryFrame:
                m_Mesh.Vertices = Corners(centre, 4);
                m_Mesh.Triangles = Triangles(1);
                m_Mesh.RecalculateNormals();
                break;
        }
    }

    private static Vector3[] Corners(Vector3 centre, int count)
    {
        var corners = new Vector3[count];
        for (var i = 0; i < count; i += 4)
        {
            corners[i] = centre + new Vector3(-HALF, -HALF, 0f);
            corners[i + 1] = centre + new Vector3(HALF, -HALF, 0f);
            corners[i + 2] = centre + new Vector3(HALF, HALF, 0f);
            corners[i + 3] = centre + new Vector3(-HALF, HALF, 0f);
        }
        return corners;
    }

    private static Vector3[] Facing(int count)
    {
        var normals = new Vector3[count];
        Array.Fill(normals, Vector3.UnitZ);
        return normals;
    }

    private static int[] Triangles(int quads)
    {
        var triangles = new int[quads * 6];
        for (var q = 0; q < quads; q++)
        {
            var a = q * 4;
            new[] { a, a + 1, a + 2, a, a + 2, a + 3 }.CopyTo(triangles, q * 6);
        }
        return triangles;
    }
}
