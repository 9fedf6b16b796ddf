namespace Vesk.Engine;

/// <summary>
/// A scene object: a name, an own active flag, one <see cref="Transform"/> and an ordered list
/// of components. It lives in the world that was current when it was made, as a root of the
/// loaded scene until it is parented, and stays until it is destroyed or its scene is unloaded
/// (unless it was marked to survive scene loads).
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> m_Components = new();
    private bool m_ActiveSelf = true;

    public GameObject(string name = "GameObject") : this(World.Current ?? throw new InvalidOperationException("no world"), name) { }

    public GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        m_Components.Add(Transform);
        world.AddRoot(this);
    }

    public string Name { get; set; }

    public World World { get; }

    public Transform Transform { get; }

    /// <summary>The template this object was built from, when it came from one.</summary>
    public ObjectTemplate? Template { get; internal set; }

    public bool ActiveSelf => m_ActiveSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var obj = t.GameObject;
                if (!obj.m_ActiveSelf || obj.IsBeingDestroyed) return false;
            }
            return !IsDestroyed;
        }
    }

    public bool SurvivesSceneLoad { get; internal set; }

    // Set for a whole subtree while its OnDisable/OnDestroy calls run, before it is marked destroyed.
    internal bool IsBeingDestroyed { get; set; }

    public int ComponentCount => m_Components.Count;

    public Component GetComponentAt(int index) => m_Components[index];

    public void SetActive(bool value)
    {
        if (m_ActiveSelf == value || IsDestroyed || IsBeingDestroyed) return;
        var wasActive = ActiveInHierarchy;
        m_ActiveSelf = value;
        if (wasActive != ActiveInHierarchy) World.OnHierarchyActiveChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller, so fields can be set before Awake.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component is Transform) throw new InvalidOperationException("an object has exactly one transform");
        component.Attach(this);
        m_Components.Add(component);
        component.OnAttached();
        if (component is Behaviour behaviour) World.OnBehaviourAdded(behaviour);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < m_Components.Count; i++)
        {
            if (m_Components[i] is T match && !m_Components[i].IsDestroyed) return match;
        }
        return null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < m_Components.Count; i++)
        {
            if (m_Components[i] is T match && !m_Components[i].IsDestroyed) results.Add(match);
        }
    }

    /// <summary>First component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends every component of type T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys this object, its components and its whole subtree.</summary>
    public void Destroy() => World.Destroy(this);

    /// <summary>Destroys one component; the transform cannot be removed.</summary>
    public void DestroyComponent(Component component)
    {
        if (component is Transform || component.IsDestroyed || !m_Components.Remove(component)) return;
        component.OnRemoved();
        component.IsDestroyed = true;
    }

    // Behaviours have had their callbacks by now; other components still get their removal hook.
    internal void MarkDestroyed()
    {
        for (var i = m_Components.Count - 1; i >= 0; i--)
        {
            var component = m_Components[i];
            if (component is not Behaviour) component.OnRemoved();
            component.IsDestroyed = true;
        }
        IsDestroyed = true;
        IsBeingDestroyed = false;
    }

    public override string ToString() => Name;
}
