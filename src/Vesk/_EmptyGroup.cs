using Vesk.Engine;

namespace Vesk;

/// <summary>Starting point for a new scene group.</summary>
public sealed class _EmptyGroup : Behaviour, IGroup
{
    public GameObject emptyObject = null!;
    public Transform emptyTransform = null!;

    public void LocateGroup() => Pool.Set(this);
}
