namespace Vesk;

/// <summary>A scene group stores itself (and its sub-groups) in <see cref="Pool"/> when the bus discovers it.</summary>
public interface IGroup
{
    void LocateGroup();
}
