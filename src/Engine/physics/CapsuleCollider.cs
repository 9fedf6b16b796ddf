using System.Numerics;

namespace Vesk.Engine;

/// <summary>
/// A capsule around <see cref="Collider.Center"/>: <see cref="Height"/> end to end (caps
/// included) along <see cref="Direction"/>. The height scales with that axis, the radius with
/// the larger scale of the other two. Lifecycle as <see cref="Collider"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float m_Radius = 0.5f;
    private float m_Height = 2f;

    // Ends of the inner segment and the world radius around it.
    internal Vector3 PointA;
    internal Vector3 PointB;
    internal float WorldRadius;

    public float Radius { get => m_Radius; set => m_Radius = MathF.Max(0f, value); }

    /// <summary>Full length including both caps; a height below twice the radius makes a sphere.</summary>
    public float Height { get => m_Height; set => m_Height = MathF.Max(0f, value); }

    public CapsuleDirection Direction { get; set; } = CapsuleDirection.Y;

    internal override ColliderShape Shape => ColliderShape.Capsule;

    internal override void UpdateWorldShape()
    {
        var m = Transform.LocalToWorldMatrix;
        var axisIndex = (int)Direction;
        var axis = Axis(m, axisIndex, out var axisScale);
        Axis(m, (axisIndex + 1) % 3, out var s1);
        Axis(m, (axisIndex + 2) % 3, out var s2);
        WorldRadius = m_Radius * MathF.Max(s1, s2);
        var halfSegment = MathF.Max(0f, 0.5f * m_Height * axisScale - WorldRadius);
        var center = Vector3.Transform(Center, m);
        PointA = center - axis * halfSegment;
        PointB = center + axis * halfSegment;
        var r = new Vector3(WorldRadius);
        BoundsMin = Vector3.Min(PointA, PointB) - r;
        BoundsMax = Vector3.Max(PointA, PointB) + r;
    }
}
