using System.Numerics;
using static Raylib_cs.Raylib;
using NativeMesh = Raylib_cs.Mesh;

namespace Vesk.Engine.Raylib;

/// <summary>
/// The GPU copy of one engine mesh, owned by the mesh cache and unloaded once. <see cref="Sync"/>
/// compares the mesh's versions with the ones last sent: unchanged costs nothing; changed vertex
/// data with the same vertex count and triangles is written into the existing buffers in place,
/// only the streams whose versions moved, straight from the mesh's arrays; a new vertex count or
/// new triangles unload and upload again.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    // Raylib draws with 16-bit indices.
    public const int MAX_VERTICES = ushort.MaxValue + 1;

    private NativeMesh m_Native;
    private bool m_Uploaded;
    private int m_Version = int.MinValue;
    private int m_TopologyVersion = int.MinValue;
    private readonly int[] m_StreamVersions = new int[5];

    public GpuMesh(Mesh source) => Source = source;

    public Mesh Source { get; }

    public ref readonly NativeMesh Native => ref m_Native;

    /// <summary>Uploaded and not empty.</summary>
    public bool IsDrawable => m_Uploaded && m_Native.TriangleCount > 0;

    /// <summary>Some vertex colour is see-through, so the mesh blends even where its material is opaque.</summary>
    public bool HasSeeThroughVertices { get; private set; }

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    /// <summary>Bytes of vertex data sent by the last <see cref="Sync"/> (zero when unchanged).</summary>
    public long LastBytesSent { get; private set; }

    public MeshSync Sync()
    {
        var source = Source;
        LastBytesSent = 0;
        if (source.Version == m_Version && source.TopologyVersion == m_TopologyVersion) return MeshSync.Unchanged;
        m_Version = source.Version;
        var sameTopology = source.TopologyVersion == m_TopologyVersion || (m_Uploaded && HasSameTriangles(source.Triangles));
        m_TopologyVersion = source.TopologyVersion;
        // Colours that arrive after the upload need a colour buffer, which only a new upload makes.
        var colorsFit = source.Colors.Length != source.VertexCount || m_Native.Colors != null;
        if (m_Uploaded && sameTopology && colorsFit && source.VertexCount == m_Native.VertexCount)
        {
            UpdateBuffers(source);
            MeasureBounds(source);
            return MeshSync.Updated;
        }
        Unload();
        if (source.VertexCount == 0 || source.Triangles.Length == 0) return MeshSync.Empty;
        var problem = FindProblem(source);
        if (problem is not null)
        {
            Log.Error("mesh " + source.Name + " cannot be drawn: " + problem);
            return MeshSync.Invalid;
        }
        Upload(source);
        MeasureBounds(source);
        return MeshSync.Uploaded;
    }

    public void Dispose() => Unload();

    private static string? FindProblem(Mesh source)
    {
        var count = source.VertexCount;
        if (count > MAX_VERTICES) return count + " vertices, at most " + MAX_VERTICES + " can be drawn";
        var triangles = source.Triangles;
        if (triangles.Length % 3 != 0) return triangles.Length + " triangle indices is not a whole number of triangles";
        for (var i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)count) return "index " + triangles[i] + " at " + i + " is outside its " + count + " vertices";
        }
        return null;
    }

    private bool HasSameTriangles(int[] triangles)
    {
        if (triangles.Length != m_Native.TriangleCount * 3) return false;
        var indices = m_Native.Indices;
        for (var i = 0; i < triangles.Length; i++)
        {
            if (indices[i] != triangles[i]) return false;
        }
        return true;
    }

    private void Upload(Mesh source)
    {
        var count = source.VertexCount;
        var triangles = source.Triangles;
        m_Native = new NativeMesh
        {
            VertexCount = count,
            TriangleCount = triangles.Length / 3,
            Vertices = (float*)MemAlloc((uint)(count * sizeof(Vector3))),
            TexCoords = (float*)MemAlloc((uint)(count * sizeof(Vector2))),
            Normals = (float*)MemAlloc((uint)(count * sizeof(Vector3))),
            Tangents = (float*)MemAlloc((uint)(count * sizeof(Vector4))),
            Indices = (ushort*)MemAlloc((uint)(triangles.Length * sizeof(ushort))),
        };
        // Every buffer exists from the start (zeros or up normals where the mesh has none yet),
        // so a later change can always be written in place.
        source.Vertices.AsSpan().CopyTo(new Span<Vector3>(m_Native.Vertices, count));
        if (source.Uvs.Length == count) source.Uvs.AsSpan().CopyTo(new Span<Vector2>(m_Native.TexCoords, count));
        var normals = new Span<Vector3>(m_Native.Normals, count);
        if (source.Normals.Length == count) source.Normals.AsSpan().CopyTo(normals);
        else normals.Fill(Vector3.UnitY);
        if (source.Tangents.Length == count) source.Tangents.AsSpan().CopyTo(new Span<Vector4>(m_Native.Tangents, count));
        HasSeeThroughVertices = false;
        if (source.Colors.Length == count)
        {
            m_Native.Colors = (byte*)MemAlloc((uint)(count * 4));
            WriteColors(source.Colors);
        }
        var indices = m_Native.Indices;
        for (var i = 0; i < triangles.Length; i++) indices[i] = (ushort)triangles[i];
        UploadMesh(ref m_Native, source.IsDynamic);
        m_Uploaded = true;
        RememberStreams(source);
        LastBytesSent = (long)count * (sizeof(Vector3) * 2 + sizeof(Vector2) + sizeof(Vector4) + (m_Native.Colors != null ? 4 : 0));
        // The GPU holds the vertex data now; only the indices (for the change check) and the
        // colour bytes (reused for updates) stay on our side.
        FreeVertexArrays();
    }

    private void UpdateBuffers(Mesh source)
    {
        var count = m_Native.VertexCount;
        long sent = 0;
        if (Moved(source, MeshStreams.Positions))
        {
            fixed (Vector3* vertices = source.Vertices) UpdateMeshBuffer(m_Native, NativeMesh.VboIdIndexVertices, vertices, count * sizeof(Vector3), 0);
            sent += count * sizeof(Vector3);
        }
        if (source.Uvs.Length == count && Moved(source, MeshStreams.Uvs))
        {
            fixed (Vector2* uvs = source.Uvs) UpdateMeshBuffer(m_Native, NativeMesh.VboIdIndexTexCoords, uvs, count * sizeof(Vector2), 0);
            sent += count * sizeof(Vector2);
        }
        if (source.Normals.Length == count && Moved(source, MeshStreams.Normals))
        {
            fixed (Vector3* normals = source.Normals) UpdateMeshBuffer(m_Native, NativeMesh.VboIdIndexNormals, normals, count * sizeof(Vector3), 0);
            sent += count * sizeof(Vector3);
        }
        if (source.Tangents.Length == count && Moved(source, MeshStreams.Tangents))
        {
            fixed (Vector4* tangents = source.Tangents) UpdateMeshBuffer(m_Native, NativeMesh.VboIdIndexTangents, tangents, count * sizeof(Vector4), 0);
            sent += count * sizeof(Vector4);
        }
        if (source.Colors.Length == count && m_Native.Colors != null && Moved(source, MeshStreams.Colors))
        {
            WriteColors(source.Colors);
            UpdateMeshBuffer(m_Native, NativeMesh.VboIdIndexColors, m_Native.Colors, count * 4, 0);
            sent += count * 4;
        }
        RememberStreams(source);
        LastBytesSent = sent;
    }

    private bool Moved(Mesh source, MeshStreams stream) => source.StreamVersion(stream) != m_StreamVersions[BitOperations.Log2((uint)stream)];

    private void RememberStreams(Mesh source)
    {
        for (var i = 0; i < m_StreamVersions.Length; i++) m_StreamVersions[i] = source.StreamVersion((MeshStreams)(1 << i));
    }

    private void WriteColors(Color[] colors)
    {
        var bytes = m_Native.Colors;
        HasSeeThroughVertices = false;
        for (var i = 0; i < colors.Length; i++)
        {
            if (colors[i].A < 1f) HasSeeThroughVertices = true;
            bytes[i * 4] = ColorBytes.Channel(colors[i].R);
            bytes[i * 4 + 1] = ColorBytes.Channel(colors[i].G);
            bytes[i * 4 + 2] = ColorBytes.Channel(colors[i].B);
            bytes[i * 4 + 3] = ColorBytes.Channel(colors[i].A);
        }
    }

    private void MeasureBounds(Mesh source)
    {
        var (min, max) = source.Bounds();
        BoundsMin = min;
        BoundsMax = max;
    }

    private void FreeVertexArrays()
    {
        MemFree(m_Native.Vertices);
        MemFree(m_Native.TexCoords);
        MemFree(m_Native.Normals);
        MemFree(m_Native.Tangents);
        m_Native.Vertices = null;
        m_Native.TexCoords = null;
        m_Native.Normals = null;
        m_Native.Tangents = null;
    }

    private void Unload()
    {
        if (!m_Uploaded) return;
        m_Uploaded = false;
        // Frees the buffers and the arrays still held (indices, colours).
        UnloadMesh(m_Native);
        m_Native = default;
    }
}
