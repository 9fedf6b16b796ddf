namespace Vesk.Engine.Raylib;

// Every mesh the renderer has drawn, with its GPU copy; the cache is the one owner of those
// copies and unloads each once when the renderer goes.
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> m_Meshes = new(ReferenceEqualityComparer.Instance);

    public int Uploads { get; private set; }

    public int Updates { get; private set; }

    /// <summary>Vertex bytes sent since <see cref="BeginFrame"/>.</summary>
    public long FrameBytes { get; private set; }

    public void BeginFrame() => FrameBytes = 0;

    /// <summary>The mesh's GPU copy brought up to date, or null when there is nothing to draw.</summary>
    public GpuMesh? Prepare(Mesh mesh)
    {
        if (!m_Meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh);
            m_Meshes.Add(mesh, gpu);
        }
        var sync = gpu.Sync();
        FrameBytes += gpu.LastBytesSent;
        switch (sync)
        {
            case MeshSync.Uploaded:
                Uploads++;
                break;
            case MeshSync.Updated:
                Updates++;
                break;
        }
        return gpu.IsDrawable ? gpu : null;
    }

    public void Dispose()
    {
        foreach (var gpu in m_Meshes.Values) gpu.Dispose();
        m_Meshes.Clear();
    }
}
