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
    private readonly List<int> m_BatchStarts = new();
    private int m_BuildDepth;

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
    public void BeginBuild()
    {
        if (m_BuildDepth == 0) m_BatchStarts.Add(m_DeferredAwake.Count);
        m_BuildDepth++;
    }

    public void EndBuild()
    {
        if (m_BuildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild");
        if (--m_BuildDepth > 0) return;
        // A batch opened by an Awake of this pass (a template built in Awake) wakes only its own
        // part, so the new objects are awake when the build returns and the outer order holds.
        var start = m_BatchStarts[^1];
        m_BatchStarts.RemoveAt(m_BatchStarts.Count - 1);
        for (var i = start; i < m_DeferredAwake.Count; i++)
        {
            var behaviour = m_DeferredAwake[i];
            if (!behaviour.IsDestroyed && !behaviour.IsAwake && behaviour.GameObject.ActiveInHierarchy) Wake(behaviour);
        }
        m_DeferredAwake.RemoveRange(start, m_DeferredAwake.Count - start);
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

    /// <summary>
    /// Destroys <paramref name="obj"/> and its subtree at once: every live behaviour gets OnDisable,
    /// then every woken one OnDestroy (parents first), while the subtree is still in place; then it
    /// leaves its parent. Destroying an object that is already going is a no-op.
    /// </summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.IsBeingDestroyed) return;
        MarkDying(obj);
        DisableTree(obj);
        NotifyDestroyTree(obj);
        if (obj.IsDestroyed) return;
        if (obj.Transform.Parent is null) RemoveRoot(obj);
        else obj.Transform.DetachForTeardown();
        FinishTree(obj);
    }

    /// <summary>One frame: starts, fixed steps, updates, timed routines, late updates, systems and the GUI pass.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        // A broken clock (NaN, a negative step) must not poison the time line.
        var dt = float.IsNaN(unscaledDeltaTime) ? 0f : Math.Clamp(unscaledDeltaTime, 0f, MaximumDeltaTime);
        Time.BeginFrame(dt);
        RunPendingStarts();

        while (Time.TryBeginFixedStep())
        {
            m_FixedUpdatables.Flush();
            for (var i = 0; i < m_FixedUpdatables.Count; i++)
            {
                if (!m_FixedUpdatables.IsReady(i)) continue;
                try
                {
                    m_FixedUpdatables[i].FixedUpdate();
                }
                catch (Exception exception)
                {
                    LogFailure(exception, m_FixedUpdatables.OwnerAt(i));
                }
            }
            for (var i = 0; i < m_Systems.Count; i++)
            {
                try
                {
                    m_Systems[i].FixedStep(Time.FixedDeltaTime);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception, "fixed step of " + m_Systems[i].GetType().Name);
                }
            }
            Time.EndFixedStep();
        }

        m_Updatables.Flush();
        for (var i = 0; i < m_Updatables.Count; i++)
        {
            if (!m_Updatables.IsReady(i)) continue;
            try
            {
                m_Updatables[i].Update();
            }
            catch (Exception exception)
            {
                LogFailure(exception, m_Updatables.OwnerAt(i));
            }
        }
        Routines.Tick();
        m_LateUpdatables.Flush();
        for (var i = 0; i < m_LateUpdatables.Count; i++)
        {
            if (!m_LateUpdatables.IsReady(i)) continue;
            try
            {
                m_LateUpdatables[i].LateUpdate();
            }
            catch (Exception exception)
            {
                LogFailure(exception, m_LateUpdatables.OwnerAt(i));
            }
        }
        for (var i = 0; i < m_Systems.Count; i++)
        {
            try
            {
                m_Systems[i].LateFrame(Time.DeltaTime);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "frame of " + m_Systems[i].GetType().Name);
            }
        }
        RunGuiPass();
    }

    /// <summary>Tells every live listener that the application was paused (true) or resumed (false).</summary>
    public void NotifyPause(bool isPaused)
    {
        m_LifecycleListeners.Flush();
        for (var i = 0; i < m_LifecycleListeners.Count; i++)
        {
            if (!m_LifecycleListeners.IsLive(i)) continue;
            try
            {
                m_LifecycleListeners[i].OnApplicationPause(isPaused);
            }
            catch (Exception exception)
            {
                LogFailure(exception, m_LifecycleListeners.OwnerAt(i));
            }
        }
    }

    public void NotifyQuit()
    {
        m_LifecycleListeners.Flush();
        for (var i = 0; i < m_LifecycleListeners.Count; i++)
        {
            if (!m_LifecycleListeners.IsLive(i)) continue;
            try
            {
                m_LifecycleListeners[i].OnApplicationQuit();
            }
            catch (Exception exception)
            {
                LogFailure(exception, m_LifecycleListeners.OwnerAt(i));
            }
        }
    }

    public void Dispose()
    {
        for (var i = m_SceneRoots.Count - 1; i >= 0; i--)
        {
            if (i < m_SceneRoots.Count) Destroy(m_SceneRoots[i]);
        }
        for (var i = m_PersistentRoots.Count - 1; i >= 0; i--)
        {
            if (i < m_PersistentRoots.Count) Destroy(m_PersistentRoots[i]);
        }
        m_SceneRoots.Clear();
        m_PersistentRoots.Clear();
        if (Current == this) Current = null;
    }
}
