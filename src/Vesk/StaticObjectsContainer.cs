using Vesk.Engine;

namespace Vesk;

/// <summary>
/// Holds the controllers that outlive a scene: the bus keeps the first container it finds
/// for the life of the process (its object survives scene loads) and destroys the copies
/// that reloaded scenes bring.
/// </summary>
public sealed class StaticObjectsContainer : Behaviour
{
    public Transform staticControllersParent = null!;
}
