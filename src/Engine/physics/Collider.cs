using System.Numerics;

namespace Vesk.Engine;

/// <summary>
/// A shape on a scene object, placed by the object's world transform (position, rotation and
/// scale). While it is live (enabled on an active object) it takes part in its world's physics
/// step: contacts where at least one side is a trigger and whose layers collide are reported to
/// the <see cref="ITriggerListener"/> components of both objects. Disabling, deactivating or
/// destroying it takes it out of the step; its open contacts end then.
/// </summary>
public abstract class Collider : Behaviour
{
    private int m_Layer;
    private PhysicsSystem? m_System;

    // World-space bounds, refreshed by the physics step before the sweep.
    internal Vector3 BoundsMin;
    internal Vector3 BoundsMax;

    // Bookkeeping of the owning system: wanted in the step, and present in its list.
    internal bool IsRegistered;
    internal bool IsListed;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>A trigger reports contacts; two non-trigger colliders never do.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Physics layer, 0 to 31; <see cref="PhysicsSystem.GetIgnoreLayerCollision"/> decides which layers meet.</summary>
    public int Layer
    {
        get => m_Layer;
        set
        {
            PhysicsSystem.CheckLayer(value);
            m_Layer = value;
        }
    }

    internal abstract ColliderShape Shape { get; }

    /// <summary>Recomputes the world-space shape and its bounds from the transform.</summary>
    internal abstract void UpdateWorldShape();

    protected internal override void OnEnable()
    {
        m_System ??= Physics.For(GameObject.World);
        m_System.Register(this);
    }

    protected internal override void OnDisable() => m_System?.Unregister(this);

    // Length of a basis row of the world matrix: the world scale along that local axis.
    internal static Vector3 Axis(in Matrix4x4 m, int index, out float length)
    {
        var row = index switch
        {
            0 => new Vector3(m.M11, m.M12, m.M13),
            1 => new Vector3(m.M21, m.M22, m.M23),
            _ => new Vector3(m.M31, m.M32, m.M33),
        };
        length = row.Length();
        if (length > 1e-12f) return row / length;
        length = 0f;
        return index switch
        {
            0 => Vector3.UnitX,
            1 => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };
    }
}
