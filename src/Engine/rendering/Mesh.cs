using System.Numerics;

namespace Vesk.Engine;

/// <summary>
/// Triangle mesh data: vertices, normals, uvs, tangents and triangle indices. Setting any array
/// bumps <see cref="Version"/> and that stream's <see cref="StreamVersion"/>, which the window
/// backend compares to upload only the streams that changed. A mesh that changes every frame
/// should keep its arrays and write into them, then call <see cref="MarkChanged(MeshStreams)"/>
/// with the streams it rewrote, so nothing is allocated and nothing unchanged is sent per frame.
/// </summary>
public sealed class Mesh
{
    private Vector3[] m_Vertices = Array.Empty<Vector3>();
    private Vector3[] m_Normals = Array.Empty<Vector3>();
    private Vector2[] m_Uvs = Array.Empty<Vector2>();
    private Vector4[] m_Tangents = Array.Empty<Vector4>();
    private int[] m_Triangles = Array.Empty<int>();
    private Color[] m_Colors = Array.Empty<Color>();
    private readonly int[] m_StreamVersions = new int[5];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; }

    /// <summary>Changes of the vertex data (positions, normals, uvs, tangents).</summary>
    public int Version { get; private set; }

    /// <summary>Changes of the triangle list; a new topology means a new upload.</summary>
    public int TopologyVersion { get; private set; }

    /// <summary>True for meshes rewritten often (water): the backend keeps them in dynamic buffers.</summary>
    public bool IsDynamic { get; set; }

    public Vector3[] Vertices { get => m_Vertices; set { m_Vertices = value; MarkChanged(MeshStreams.Positions); } }

    public Vector3[] Normals { get => m_Normals; set { m_Normals = value; MarkChanged(MeshStreams.Normals); } }

    public Vector2[] Uvs { get => m_Uvs; set { m_Uvs = value; MarkChanged(MeshStreams.Uvs); } }

    public Vector4[] Tangents { get => m_Tangents; set { m_Tangents = value; MarkChanged(MeshStreams.Tangents); } }

    public int[] Triangles { get => m_Triangles; set { m_Triangles = value; TopologyVersion++; Version++; } }

    /// <summary>Colour per vertex for meshes painted in code; empty means white.</summary>
    public Color[] Colors { get => m_Colors; set { m_Colors = value; MarkChanged(MeshStreams.Colors); } }

    public int VertexCount => m_Vertices.Length;

    /// <summary>Every stream may have changed.</summary>
    public void MarkChanged() => MarkChanged(MeshStreams.All);

    /// <summary>The contents of <paramref name="streams"/> were rewritten in place.</summary>
    public void MarkChanged(MeshStreams streams)
    {
        Version++;
        for (var i = 0; i < m_StreamVersions.Length; i++)
        {
            if (((int)streams & (1 << i)) != 0) m_StreamVersions[i]++;
        }
    }

    /// <summary>Changes of one stream; <paramref name="stream"/> is a single flag.</summary>
    public int StreamVersion(MeshStreams stream) => m_StreamVersions[System.Numerics.BitOperations.Log2((uint)stream)];

    /// <summary>Smooth normals from the triangles (area-weighted), written into the existing normal array when it fits.</summary>
    public void RecalculateNormals()
    {
        if (m_Normals.Length != m_Vertices.Length) m_Normals = new Vector3[m_Vertices.Length];
        Array.Clear(m_Normals);
        for (var i = 0; i + 2 < m_Triangles.Length; i += 3)
        {
            int a = m_Triangles[i], b = m_Triangles[i + 1], c = m_Triangles[i + 2];
            var normal = Vector3.Cross(m_Vertices[b] - m_Vertices[a], m_Vertices[c] - m_Vertices[a]);
            m_Normals[a] += normal;
            m_Normals[b] += normal;
            m_Normals[c] += normal;
        }
        for (var i = 0; i < m_Normals.Length; i++)
        {
            var length = m_Normals[i].Length();
            m_Normals[i] = length > 1e-12f ? m_Normals[i] / length : Vector3.UnitY;
        }
        MarkChanged(MeshStreams.Normals);
    }

    /// <summary>The axis-aligned box around the vertices, in the mesh's own space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (m_Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = m_Vertices[0];
        var max = m_Vertices[0];
        for (var i = 1; i < m_Vertices.Length; i++)
        {
            min = Vector3.Min(min, m_Vertices[i]);
            max = Vector3.Max(max, m_Vertices[i]);
        }
        return (min, max);
    }
}
