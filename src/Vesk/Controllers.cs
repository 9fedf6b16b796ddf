using Vesk.Engine;

namespace Vesk;

/// <summary>The current run's registry of controllers by the type their registration names; entries live for the run.</summary>
public static class Controllers
{
    private static ControllersState State => RunContext.Current.Extension<ControllersState>();

    /// <summary>Stores <paramref name="controller"/> under T (the type the caller names), replacing any earlier entry.</summary>
    public static void Add<T>(T controller)
    {
        if (controller is null) Log.Error("add null controller");
        State.Controllers[typeof(T)] = controller;
    }

    /// <summary>The controller stored under T, or null when none was registered.</summary>
    public static T? Get<T>() where T : class => State.Controllers.TryGetValue(typeof(T), out var controller) ? controller as T : null;
}
