namespace Vesk.Engine;

/// <summary>The lifecycle callbacks the world makes on a behaviour.</summary>
internal enum LifecycleCall
{
    Awake,
    OnEnable,
    Start,
    OnDisable,
    OnDestroy,
}
