namespace Vesk.Engine;

/// <summary>The vertex streams of a mesh, as flags: which of them a change touched.</summary>
[Flags]
public enum MeshStreams
{
    None = 0,
    Positions = 1,
    Normals = 2,
    Uvs = 4,
    Tangents = 8,
    Colors = 16,
    All = Positions | Normals | Uvs | Tangents | Colors,
}
