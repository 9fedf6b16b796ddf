using Vesk.Engine;

namespace Vesk;

/// <summary>
/// Plain data records by object id, with freed records reused and the id array and list
/// rebuilt lazily, once per series of changes. The returned array and list are the caches
/// themselves: do not keep them across changes.
/// </summary>
public sealed class ComponentMap<TComponent> : IComponentMap where TComponent : new()
{
    private readonly Dictionary<int, TComponent> m_Map = new();
    private readonly ComponentPool<TComponent> m_Pool = new();
    private int[] m_ArrayObjID = Array.Empty<int>();
    private List<int>? m_ListObjID;
    private bool m_IsArrayChanged = true;
    private bool m_IsListChanged = true;

    public int Count => m_Map.Count;

    /// <summary>Inserts the record; an id already present is refused with an error in the log.</summary>
    public void Add(int objID, TComponent component)
    {
        if (!m_Map.TryAdd(objID, component))
        {
            Log.Error("component map of " + typeof(TComponent).Name + " already holds id " + objID);
            return;
        }
        MarkChanged();
    }

    /// <summary>A record from the free list (or a new one) added under <paramref name="objID"/>.</summary>
    public TComponent AddNew(int objID)
    {
        var component = m_Pool.Get();
        Add(objID, component);
        return component;
    }

    /// <summary>The record of <paramref name="objID"/>; an absent id logs an error and gives the default.</summary>
    public TComponent Get(int objID)
    {
        if (m_Map.TryGetValue(objID, out var component)) return component;
        Log.Error("component map of " + typeof(TComponent).Name + " has no id " + objID);
        return default!;
    }

    public bool IsContain(int objID) => m_Map.ContainsKey(objID);

    public void Remove(int objID)
    {
        if (!m_Map.Remove(objID, out var component)) return;
        m_Pool.Free(component);
        MarkChanged();
    }

    public void RemoveAll()
    {
        var ids = GetListObjID();
        for (var i = 0; i < ids.Count; i++) m_Pool.Free(m_Map[ids[i]]);
        m_Map.Clear();
        MarkChanged();
    }

    public int[] GetArrayObjID()
    {
        if (!m_IsArrayChanged) return m_ArrayObjID;
        m_ArrayObjID = new int[m_Map.Count];
        m_Map.Keys.CopyTo(m_ArrayObjID, 0);
        m_IsArrayChanged = false;
        return m_ArrayObjID;
    }

    public List<int> GetListObjID()
    {
        m_ListObjID ??= new List<int>();
        if (!m_IsListChanged) return m_ListObjID;
        m_ListObjID.Clear();
        foreach (var id in m_Map.Keys) m_ListObjID.Add(id);
        m_IsListChanged = false;
        return m_ListObjID;
    }

    private void MarkChanged()
    {
        m_IsArrayChanged = true;
        m_IsListChanged = true;
    }
}
