using Vesk.Engine;

namespace Vesk;

/// <summary>
/// The current run's store of shared objects, one per type, and the registry of component maps.
/// <see cref="Get{T}"/> creates a missing object, so an owner must <see cref="Set{T}"/> before
/// readers first ask.
/// </summary>
public static class Pool
{
    private static PoolState State => RunContext.Current.Extension<PoolState>();

    /// <summary>Stores <paramref name="t"/> under T (the type the caller names), replacing any earlier object.</summary>
    public static void Set<T>(T t) => State.Objects[typeof(T)] = t;

    /// <summary>The object stored under T, made by its argument-less constructor when nothing is stored.</summary>
    public static T? Get<T>() where T : class, new()
    {
        var objects = State.Objects;
        if (!objects.TryGetValue(typeof(T), out var stored) || stored is null)
        {
            stored = new T();
            objects[typeof(T)] = stored;
        }
        return stored as T;
    }

    /// <summary>The map of record type T, made on first request.</summary>
    public static ComponentMap<T> GetMap<T>() where T : new()
    {
        var state = State;
        if (state.Maps.TryGetValue(typeof(T), out var map)) return (ComponentMap<T>)map;
        var created = new ComponentMap<T>();
        state.Maps.Add(typeof(T), created);
        state.MapList.Add(created);
        return created;
    }

    /// <summary>A separate map of record type T, included in <see cref="Remove"/> and <see cref="RemoveAll"/>.</summary>
    public static ComponentMap<T> NewMap<T>() where T : new()
    {
        var created = new ComponentMap<T>();
        State.MapList.Add(created);
        return created;
    }

    /// <summary>Removes the id from every map, in creation order.</summary>
    public static void Remove(int objID)
    {
        var maps = State.MapList;
        for (var i = 0; i < maps.Count; i++) maps[i].Remove(objID);
    }

    public static void RemoveAll()
    {
        var maps = State.MapList;
        for (var i = 0; i < maps.Count; i++) maps[i].RemoveAll();
    }

}
