using Vesk.Engine.Tweens;
using Vesk.Engine.UI;

namespace Vesk.Engine;

/// <summary>
/// Everything alive in one run: the loaded scene's root objects, the objects that survive
/// scene loads, the behaviours' lifecycle and per-frame lists, the timed routines and the
/// scene-object pool, and the fixed stages of a frame (<see cref="Stages"/>). One world is current at a time; hosts create it and step it with
/// <see cref="Tick"/>. Adds and removes during a frame take effect in the lists at the
/// start of the next frame, so the loops never allocate or skip.
/// </summary>
public sealed partial class World : IDisposable
{
    private static readonly FrameStage[] s_Stages =
    [
        FrameStage.InputLatch,
        FrameStage.FixedSteps,
        FrameStage.Updates,
        FrameStage.Routines,
        FrameStage.Tweens,
        FrameStage.Animators,
        FrameStage.Particles,
        FrameStage.LateUpdates,
        FrameStage.GuiPass,
        FrameStage.HostSystems,
    ];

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
    private readonly PhysicsSystem m_Physics = new();
    private readonly TweenSystem m_Tweens = new();
    private readonly AnimatorSystem m_Animators = new();
    private readonly ParticleSimulation m_Particles = new();
    private readonly List<int> m_BatchStarts = new();
    private readonly RunContext m_Context;
    private int m_BuildDepth;

    public World()
    {
        m_Context = RunContext.Current;
        m_Context.World = this;
        Routines = new RoutineScheduler();
        ObjectPool = new ObjectPool(this);
    }

    /// <summary>The current run's most recently created world that has not been disposed.</summary>
    public static World? Current => RunContext.Current.World;

    /// <summary>The run this world was made in.</summary>
    public RunContext Context => m_Context;

    /// <summary>The canvases of this world that take part now, in the order they were enabled.</summary>
    internal List<Canvas> LiveCanvases { get; } = new();

    public RoutineScheduler Routines { get; }

    public ObjectPool ObjectPool { get; }

    public string SceneName { get; private set; } = "";

    /// <summary>Longest frame the simulation accepts; a longer stall is clamped to it.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public int SceneRootCount => m_SceneRoots.Count;

    public GameObject GetSceneRoot(int index) => m_SceneRoots[index];

    /// <summary>The stages of every frame, in the order they run; the same for every world, from its creation.</summary>
    public IReadOnlyList<FrameStage> Stages => s_Stages;

    /// <summary>The world's trigger physics, part of its fixed steps from the start.</summary>
    public PhysicsSystem Physics => m_Physics;

    internal TweenSystem Tweens => m_Tweens;

    internal AnimatorSystem Animators => m_Animators;

    internal ParticleSimulation Particles => m_Particles;

    /// <summary>
    /// Adds a host's frame system (a measurement probe): its fixed step runs after the trigger
    /// physics of each fixed step, its frame in <see cref="FrameStage.HostSystems"/> (see <see cref="Stages"/>).
    /// </summary>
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

    /// <summary>One frame: the starts due, then every stage of <see cref="Stages"/> in that order.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        // A broken clock (NaN, a negative step) must not poison the time line.
        var dt = float.IsNaN(unscaledDeltaTime) ? 0f : Math.Clamp(unscaledDeltaTime, 0f, MaximumDeltaTime);
        Time.BeginFrame(dt);
        RunPendingStarts();
        for (var i = 0; i < s_Stages.Length; i++) RunStage(s_Stages[i]);
    }

    private void RunStage(FrameStage stage)
    {
        switch (stage)
        {
            case FrameStage.InputLatch:
                if (m_Context.World == this) m_Context.Input.Latch();
                break;
            case FrameStage.FixedSteps:
                while (Time.TryBeginFixedStep())
                {
                    RunFixedStep();
                    Time.EndFixedStep();
                }
                break;
            case FrameStage.Updates:
                RunUpdates();
                break;
            case FrameStage.Routines:
                Routines.Tick();
                break;
            case FrameStage.Tweens:
                m_Tweens.Step(Time.DeltaTime);
                break;
            case FrameStage.Animators:
                m_Animators.Step(Time.DeltaTime);
                break;
            case FrameStage.Particles:
                m_Particles.Step(Time.DeltaTime);
                break;
            case FrameStage.LateUpdates:
                RunLateUpdates();
                break;
            case FrameStage.GuiPass:
                RunGuiPass();
                break;
            case FrameStage.HostSystems:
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
                break;
        }
    }

    private void RunFixedStep()
    {
        Dispatch(m_FixedUpdatables, startedOnly: true, static item => item.FixedUpdate());
        try
        {
            m_Physics.FixedStep();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "trigger physics step");
        }
        for (var i = 0; i < m_Systems.Count; i++)
        {
            try
            {
                m_Systems[i].FixedStep(Time.FIXED_DELTA_TIME);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "fixed step of " + m_Systems[i].GetType().Name);
            }
        }
    }

    private void RunUpdates() => Dispatch(m_Updatables, startedOnly: true, static item => item.Update());

    private void RunLateUpdates() => Dispatch(m_LateUpdatables, startedOnly: true, static item => item.LateUpdate());

    /// <summary>Tells every live listener that the application was paused (true) or resumed (false).</summary>
    public void NotifyPause(bool isPaused) =>
        Dispatch(m_LifecycleListeners, startedOnly: false, isPaused, static (item, paused) => item.OnApplicationPause(paused));

    public void NotifyQuit() => Dispatch(m_LifecycleListeners, startedOnly: false, static item => item.OnApplicationQuit());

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
        if (m_Context.World == this) m_Context.World = null;
    }
}
