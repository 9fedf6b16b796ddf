using System.Numerics;

namespace Vesk.Engine;

/// <summary>
/// An oriented box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled
/// with the object. Lifecycle as <see cref="Collider"/>.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 m_Size = Vector3.One;

    internal Vector3 WorldCenter;
    internal Vector3 AxisX;
    internal Vector3 AxisY;
    internal Vector3 AxisZ;
    // Half sizes along AxisX, AxisY, AxisZ.
    internal Vector3 Extents;

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 Size { get => m_Size; set => m_Size = Vector3.Max(Vector3.Zero, value); }

    internal override ColliderShape Shape => ColliderShape.Box;

    internal override void UpdateWorldShape()
    {
        var m = Transform.LocalToWorldMatrix;
        AxisX = Axis(m, 0, out var sx);
        AxisY = Axis(m, 1, out var sy);
        AxisZ = Axis(m, 2, out var sz);
        WorldCenter = Vector3.Transform(Center, m);
        Extents = 0.5f * m_Size * new Vector3(sx, sy, sz);
        var reach = Vector3.Abs(AxisX) * Extents.X + Vector3.Abs(AxisY) * Extents.Y + Vector3.Abs(AxisZ) * Extents.Z;
        BoundsMin = WorldCenter - reach;
        BoundsMax = WorldCenter + reach;
    }
}
