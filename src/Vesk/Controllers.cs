using Vesk.Engine;

namespace Vesk;

/// <summary>The registry of controllers by the type their registration names; entries live for the process.</summary>
public static class Controllers
{
    private static readonly Dictionary<Type, object?> m_Dict = new();

    /// <summary>Stores <paramref name="controller"/> under T (the type the caller names), replacing any earlier entry.</summary>
    public static void Add<T>(T controller)
    {
        if (controller is null) Log.Error("add null controller");
        m_Dict[typeof(T)] = controller;
    }

    /// <summary>The controller stored under T, or null when none was registered.</summary>
    public static T? Get<T>() where T : class => m_Dict.TryGetValue(typeof(T), out var controller) ? controller as T : null;

    // Tests start each scene from an empty registry.
    internal static void Clear() => m_Dict.Clear();
}
