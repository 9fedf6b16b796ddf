namespace Vesk.Engine;

/// <summary>
/// Everything alive in one run: the loaded scene's root objects, the objects that survive
/// scene loads, the behaviours' lifecycle and per-frame lists, the timed routines and the
/// scene-object pool. One world is current at a time; hosts create it and step it with
/// <see cref="Tick"/>. Adds and removes during a frame take effect in the lists at the
/// start of the next frame, so the loops never allocate or skip.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly List<GameObject> m_SceneRoots = new();
    private readonly List<GameObject> m_PersistentRoots = new();
    private readonly List<Behaviour> m_DeferredAwake = new();
    private readonly List<Behaviour> m_PendingStart = new();
    private readonly List<Behaviour> m_StartBuffer = new();
    private readonly BehaviourList<IUpdatable> m_Updatables = new();
    private readonly BehaviourList<IFixedUpdatable> m_FixedUpdatables = new();
    private readonly BehaviourList<ILateUpdatable> m_LateUpdatables = new();
    private readonly BehaviourList<IApplicationLifecycle> m_LifecycleListeners = new();
    private readonly List<IFrameSystem> m_Systems = new();
    private int m_BuildDepth;
    private float m_FixedAccumulator;

    public World()
    {
        Current = this;
        Routines = new RoutineScheduler();
        ObjectPool = new ObjectPool(this);
    }

    /// <summary>The most recently created world that has not been disposed.</summary>
    public static World? Current { get; private set; }

    public RoutineScheduler Routines { get; }

    public ObjectPool ObjectPool { get; }

    public string SceneName { get; private set; } = "";

    /// <summary>Longest frame the simulation accepts; a longer stall is clamped to it.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public int SceneRootCount => m_SceneRoots.Count;

    public GameObject GetSceneRoot(int index) => m_SceneRoots[index];

    /// <summary>Adds a per-frame engine system (tweens, animators, physics) to the frame order.</summary>
    public void AddSystem(IFrameSystem system) => m_Systems.Add(system);

    /// <summary>Unloads the current scene (keeping objects that survive loads) and builds <paramref name="scene"/>.</summary>
    public void LoadScene(SceneDefinition scene)
    {
        for (var i = m_SceneRoots.Count - 1; i >= 0; i--)
        {
            if (i < m_SceneRoots.Count) Destroy(m_SceneRoots[i]);
        }
        SceneName = scene.Name;
        BeginBuild();
        try
        {
            scene.Build(this);
        }
        finally
        {
            EndBuild();
        }
    }

    /// <summary>Opens a build batch: behaviours added inside it wake together when it closes.</summary>
    public void BeginBuild() => m_BuildDepth++;

    public void EndBuild()
    {
        if (m_BuildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild");
        if (--m_BuildDepth > 0) return;
        // Awake may build more objects; those join the same pass.
        for (var i = 0; i < m_DeferredAwake.Count; i++)
        {
            var behaviour = m_DeferredAwake[i];
            if (!behaviour.IsDestroyed && !behaviour.IsAwake && behaviour.GameObject.ActiveInHierarchy) Wake(behaviour);
        }
        m_DeferredAwake.Clear();
    }

    /// <summary>Marks a root object so that it survives scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null);
        if (obj.SurvivesSceneLoad) return;
        m_SceneRoots.Remove(obj);
        obj.SurvivesSceneLoad = true;
        m_PersistentRoots.Add(obj);
    }

    /// <summary>Appends every component of type T in all loaded objects, depth first, surviving objects first.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < m_PersistentRoots.Count; i++) m_PersistentRoots[i].GetComponentsInChildren(results, includeInactive);
        for (var i = 0; i < m_SceneRoots.Count; i++) m_SceneRoots[i].GetComponentsInChildren(results, includeInactive);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < m_PersistentRoots.Count; i++)
        {
            var found = m_PersistentRoots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        for (var i = 0; i < m_SceneRoots.Count; i++)
        {
            var found = m_SceneRoots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.Transform.Parent is null) RemoveRoot(obj);
        else obj.Transform.DetachForTeardown();
        Teardown(obj);
    }

    /// <summary>One frame: starts, fixed steps, updates, timed routines, late updates and systems.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        var dt = Math.Clamp(unscaledDeltaTime, 0f, MaximumDeltaTime);
        Time.BeginFrame(dt);
        RunPendingStarts();

        m_FixedAccumulator += Time.DeltaTime;
        while (m_FixedAccumulator >= Time.FixedDeltaTime)
        {
            m_FixedAccumulator -= Time.FixedDeltaTime;
            Time.BeginFixedStep();
            m_FixedUpdatables.Flush();
            for (var i = 0; i < m_FixedUpdatables.Count; i++)
            {
                if (m_FixedUpdatables.IsLive(i)) m_FixedUpdatables[i].FixedUpdate();
            }
            for (var i = 0; i < m_Systems.Count; i++) m_Systems[i].FixedStep(Time.FixedDeltaTime);
            Time.EndFixedStep();
        }

        m_Updatables.Flush();
        for (var i = 0; i < m_Updatables.Count; i++)
        {
            if (m_Updatables.IsLive(i)) m_Updatables[i].Update();
        }
        Routines.Tick();
        m_LateUpdatables.Flush();
        for (var i = 0; i < m_LateUpdatables.Count; i++)
        {
            if (m_LateUpdatables.IsLive(i)) m_LateUpdatables[i].LateUpdate();
        }
        for (var i = 0; i < m_Systems.Count; i++) m_Systems[i].LateFrame(Time.DeltaTime);
    }

    /// <summary>Tells every live listener that the application was paused (true) or resumed (false).</summary>
    public void NotifyPause(bool isPaused)
    {
        m_LifecycleListeners.Flush();
        for (var i = 0; i < m_LifecycleListeners.Count; i++)
        {
            if (m_LifecycleListeners.IsLive(i)) m_LifecycleListeners[i].OnApplicationPause(isPaused);
        }
    }

    public void NotifyQuit()
    {
        m_LifecycleListeners.Flush();
        for (var i = 0; i < m_LifecycleListeners.Count; i++)
        {
            if (m_LifecycleListeners.IsLive(i)) m_LifecycleListeners[i].OnApplicationQuit();
        }
    }

    public void Dispose()
    {
        for (var i = m_SceneRoots.Count - 1; i >= 0; i--) Teardown(m_SceneRoots[i]);
        for (var i = m_PersistentRoots.Count - 1; i >= 0; i--) Teardown(m_PersistentRoots[i]);
        m_SceneRoots.Clear();
        m_PersistentRoots.Clear();
        if (Current == this) Current = null;
    }
}
