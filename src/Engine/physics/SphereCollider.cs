using System.Numerics;

namespace Vesk.Engine;

/// <summary>
/// A sphere around <see cref="Collider.Center"/>. Its world radius is <see cref="Radius"/> times
/// the largest world scale of the object's axes. Lifecycle as <see cref="Collider"/>.
/// </summary>
public sealed class SphereCollider : Collider
{
    private float m_Radius = 0.5f;

    internal Vector3 WorldCenter;
    internal float WorldRadius;

    public float Radius { get => m_Radius; set => m_Radius = MathF.Max(0f, value); }

    internal override ColliderShape Shape => ColliderShape.Sphere;

    internal override void UpdateWorldShape()
    {
        var m = Transform.LocalToWorldMatrix;
        Axis(m, 0, out var sx);
        Axis(m, 1, out var sy);
        Axis(m, 2, out var sz);
        WorldCenter = Vector3.Transform(Center, m);
        WorldRadius = m_Radius * MathF.Max(sx, MathF.Max(sy, sz));
        var r = new Vector3(WorldRadius);
        BoundsMin = WorldCenter - r;
        BoundsMax = WorldCenter + r;
    }
}
