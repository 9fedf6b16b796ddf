namespace Vesk;

/// <summary>What <see cref="Pool"/> needs of every component map to remove ids across all of them.</summary>
public interface IComponentMap
{
    int[] GetArrayObjID();

    bool IsContain(int objID);

    void Remove(int objID);

    void RemoveAll();
}
