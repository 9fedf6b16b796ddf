namespace Vesk.Engine;

// An unordered contact of two colliders, kept in the step's overlap sets without boxing.
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.InstanceId > b.InstanceId) (a, b) = (b, a);
        A = a;
        B = b;
    }

    public Collider A { get; }

    public Collider B { get; }

    public bool Equals(ColliderPair other) => A.InstanceId == other.A.InstanceId && B.InstanceId == other.B.InstanceId;

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(A.InstanceId, B.InstanceId);
}
