namespace Vesk.Engine;

/// <summary>
/// A piece of data or behaviour attached to one <see cref="GameObject"/> for its whole life.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? m_GameObject;

    public GameObject GameObject => m_GameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    internal void Attach(GameObject owner) => m_GameObject = owner;

    /// <summary>Called once the component is on its object, before any lifecycle call.</summary>
    internal virtual void OnAttached() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called when the owning object or this component is destroyed.</summary>
    internal virtual void OnRemoved() { }
}
