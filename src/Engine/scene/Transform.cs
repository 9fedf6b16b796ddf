using System.Numerics;

namespace Vesk.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, and its place in the hierarchy
/// (parent and ordered children). Right-handed with y up; an unrotated node faces −z.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> m_Children = new();
    private Transform? m_Parent;
    private Vector3 m_LocalPosition;
    private Quaternion m_LocalRotation = Quaternion.Identity;
    private Vector3 m_LocalScale = Vector3.One;

    public Transform? Parent => m_Parent;

    public int ChildCount => m_Children.Count;

    public Transform GetChild(int index) => m_Children[index];

    /// <summary>Makes room for this many children up front, so a node that lends and takes back children during play never grows its list then.</summary>
    public void EnsureChildCapacity(int capacity) => m_Children.EnsureCapacity(capacity);

    public Vector3 LocalPosition { get => m_LocalPosition; set => m_LocalPosition = value; }

    public Quaternion LocalRotation { get => m_LocalRotation; set => m_LocalRotation = Quaternion.Normalize(value); }

    public Vector3 LocalScale { get => m_LocalScale; set => m_LocalScale = value; }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(m_LocalRotation);
        set => m_LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) * Matrix4x4.CreateTranslation(m_LocalPosition);

    public Matrix4x4 LocalToWorldMatrix => m_Parent is null ? LocalMatrix : LocalMatrix * m_Parent.LocalToWorldMatrix;

    public Vector3 Position
    {
        get => m_Parent is null ? m_LocalPosition : Vector3.Transform(m_LocalPosition, m_Parent.LocalToWorldMatrix);
        set => m_LocalPosition = m_Parent is null ? value : m_Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => m_Parent is null ? m_LocalRotation : Quaternion.Normalize(m_Parent.Rotation * m_LocalRotation);
        set => m_LocalRotation = m_Parent is null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(m_Parent.Rotation) * value);
    }

    public Vector3 LossyScale => m_Parent is null ? m_LocalScale : m_LocalScale * m_Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : Vector3.Zero;

    /// <summary>Turns the node by Euler angles in degrees about its own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = m_LocalRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    public int GetSiblingIndex() => m_Parent is null ? GameObject.World.RootIndexOf(GameObject) : m_Parent.m_Children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (m_Parent is null)
        {
            GameObject.World.MoveRoot(GameObject, index);
            return;
        }
        m_Parent.m_Children.Remove(this);
        m_Parent.m_Children.Insert(Math.Clamp(index, 0, m_Parent.m_Children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform? Find(string name)
    {
        for (var i = 0; i < m_Children.Count; i++)
        {
            if (m_Children[i].GameObject.Name == name) return m_Children[i];
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.m_Parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>Moves this node under <paramref name="parent"/> (null: a root of the scene), as its last child.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == m_Parent) return;
        if (parent is not null && parent.IsChildOf(this)) throw new InvalidOperationException("a node cannot be parented under itself");
        // Moving into or out of a destroyed subtree would leave a node no scene load ever reaches.
        if (IsGone(GameObject) || (parent is not null && IsGone(parent.GameObject)))
        {
            Log.Error("cannot parent " + GameObject.Name + " under " + (parent?.GameObject.Name ?? "the scene") + ": it is destroyed");
            return;
        }
        var world = GameObject.World;
        var wasActive = GameObject.ActiveInHierarchy;
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        if (m_Parent is null) world.RemoveRoot(GameObject);
        else m_Parent.m_Children.Remove(this);

        m_Parent = parent;
        if (parent is null) world.AddRoot(GameObject);
        else parent.m_Children.Add(this);

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            m_LocalScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }
        if (wasActive != GameObject.ActiveInHierarchy) world.OnHierarchyActiveChanged(GameObject);
    }

    private static bool IsGone(GameObject obj) => obj.IsDestroyed || obj.IsBeingDestroyed;

    internal void DetachForTeardown()
    {
        m_Parent?.m_Children.Remove(this);
        m_Parent = null;
    }
}
