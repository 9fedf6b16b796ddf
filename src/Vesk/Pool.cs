namespace Vesk;

/// <summary>
/// The process-wide store of shared objects, one per type, and the registry of component maps.
/// <see cref="Get{T}"/> creates a missing object, so an owner must <see cref="Set{T}"/> before
/// readers first ask.
/// </summary>
public static class Pool
{
    private static readonly Dictionary<Type, object?> m_Dict = new();
    private static readonly Dictionary<Type, IComponentMap> m_DictMap = new();
    private static readonly List<IComponentMap> s_ListMap = new();

    /// <summary>Stores <paramref name="t"/> under T (the type the caller names), replacing any earlier object.</summary>
    public static void Set<T>(T t) => m_Dict[typeof(T)] = t;

    /// <summary>The object stored under T, made by its argument-less constructor when nothing is stored.</summary>
    public static T? Get<T>() where T : class, new()
    {
        if (!m_Dict.TryGetValue(typeof(T), out var stored) || stored is null)
        {
            stored = new T();
            m_Dict[typeof(T)] = stored;
        }
        return stored as T;
    }

    /// <summary>The map of record type T, made on first request.</summary>
    public static ComponentMap<T> GetMap<T>() where T : new()
    {
        if (m_DictMap.TryGetValue(typeof(T), out var map)) return (ComponentMap<T>)map;
        var created = new ComponentMap<T>();
        m_DictMap.Add(typeof(T), created);
        s_ListMap.Add(created);
        return created;
    }

    /// <summary>A separate map of record type T, included in <see cref="Remove"/> and <see cref="RemoveAll"/>.</summary>
    public static ComponentMap<T> NewMap<T>() where T : new()
    {
        var created = new ComponentMap<T>();
        s_ListMap.Add(created);
        return created;
    }

    /// <summary>Removes the id from every map, in creation order.</summary>
    public static void Remove(int objID)
    {
        for (var i = 0; i < s_ListMap.Count; i++) s_ListMap[i].Remove(objID);
    }

    public static void RemoveAll()
    {
        for (var i = 0; i < s_ListMap.Count; i++) s_ListMap[i].RemoveAll();
    }

    // Tests start each scene from an empty store.
    internal static void Clear()
    {
        m_Dict.Clear();
        m_DictMap.Clear();
        s_ListMap.Clear();
    }
}
