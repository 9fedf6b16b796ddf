namespace Vesk.Engine.Raylib;

// What one sync of a mesh with its GPU copy did.
internal enum MeshSync
{
    Unchanged,
    Updated,
    Uploaded,
    Empty,
    Invalid,
}
