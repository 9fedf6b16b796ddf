/*
 * Moves behaviours through awake, live, started and destroyed, and keeps the two lists of root
 * objects. An added behaviour wakes at once or when its build batch closes; Wake enters it in the
 * frame lists and hands it to RefreshLive, which pairs OnEnable with OnDisable and queues the
 * first Start for RunPendingStarts. Destroy runs MarkDying, DisableTree, NotifyDestroyTree and
 * FinishTree in that order, each over the whole subtree. Progress is kept in flags on the
 * behaviour, set before the matching callback because a callback can re-enter these methods.
 */
namespace Vesk.Engine;

// The behaviour lifecycle and hierarchy bookkeeping of a world.
public sealed partial class World
{
    internal void AddRoot(GameObject obj)
    {
        if (obj.SurvivesSceneLoad) m_PersistentRoots.Add(obj);
        else m_SceneRoots.Add(obj);
    }

    /// <summary>
    /// Tries both lists instead of reading SurvivesSceneLoad; an object in neither is left alone.
    /// </summary>
    internal void RemoveRoot(GameObject obj)
    {
        if (!m_SceneRoots.Remove(obj)) m_PersistentRoots.Remove(obj);
    }

    /// <summary>
    /// The index counts within the list that holds the object, so a scene root and a surviving root
    /// can both have index 0; -1 when it is in neither.
    /// </summary>
    internal int RootIndexOf(GameObject obj)
    {
        var index = m_SceneRoots.IndexOf(obj);
        return index >= 0 ? index : m_PersistentRoots.IndexOf(obj);
    }

    /// <summary>
    /// The index applies after the removal: moving A to 2 in A, B, C leaves B, C and then gives B,
    /// C, A. Larger values clamp to the end, and an object that is not a root is not inserted.
    /// </summary>
    internal void MoveRoot(GameObject obj, int index)
    {
        var roots = obj.SurvivesSceneLoad ? m_PersistentRoots : m_SceneRoots;
        if (!roots.Remove(obj)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal void OnBehaviourAdded(Behaviour behaviour)
    {
        if (m_BuildDepth > 0)
        {
            m_DeferredAwake.Add(behaviour);
            return;
        }
        // On an inactive object the behaviour stays unwoken until OnHierarchyActiveChanged finds
        // the object active.
        if (behaviour.GameObject.ActiveInHierarchy) Wake(behaviour);
    }

    private void Wake(Behaviour behaviour)
    {
        // Set before Awake runs, so an Awake that switches its own object off and on reaches
        // RefreshLive and not a second Wake.
        behaviour.IsAwake = true;
        if (behaviour is IUpdatable u) m_Updatables.Add(u, behaviour);
        if (behaviour is IFixedUpdatable f) m_FixedUpdatables.Add(f, behaviour);
        if (behaviour is ILateUpdatable l) m_LateUpdatables.Add(l, behaviour);
        if (behaviour is IApplicationLifecycle a) m_LifecycleListeners.Add(a, behaviour);
        if (behaviour is Gui.IGuiBehaviour g) m_GuiBehaviours.Add(g, behaviour);
        Guard(LifecycleCall.Awake, behaviour);
        // A throwing Awake is only logged, so OnEnable still follows; a behaviour destroyed by its
        // own Awake gets none.
        if (!behaviour.IsDestroyed) RefreshLive(behaviour);
    }

    /// <summary>Brings a behaviour's live state in line with its enabled flag and its object's hierarchy.</summary>
    internal void RefreshLive(Behaviour behaviour)
    {
        var live = !behaviour.IsDestroyed && behaviour.Enabled && behaviour.GameObject.ActiveInHierarchy;
        // Only a real change passes, so repeated calls never give two OnEnable or two OnDisable in
        // a row.
        if (live == behaviour.IsLive) return;
        behaviour.IsLive = live;
        if (live)
        {
            Guard(LifecycleCall.OnEnable, behaviour);
            // Enabling, disabling and enabling again before a frame queues the behaviour twice;
            // RunPendingStarts skips the second entry by IsStarted.
            if (!behaviour.IsStarted) m_PendingStart.Add(behaviour);
        }
        else
        {
            Routines.StopAll(behaviour);
            Guard(LifecycleCall.OnDisable, behaviour);
        }
    }

    internal void OnHierarchyActiveChanged(GameObject root)
    {
        for (var i = 0; i < root.ComponentCount; i++)
        {
            if (root.GetComponentAt(i) is not Behaviour behaviour) continue;
            if (!behaviour.IsAwake)
            {
                // Read afresh: an Awake before this one may have switched the object off again.
                if (!root.ActiveInHierarchy) continue;
                // Inside a batch the wake waits for EndBuild, and the check keeps a behaviour
                // queued when it was added from being listed again.
                if (m_BuildDepth == 0) Wake(behaviour);
                else if (!m_DeferredAwake.Contains(behaviour)) m_DeferredAwake.Add(behaviour);
            }
            else RefreshLive(behaviour);
        }
        var transform = root.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            // A child that is switched off itself stays inactive whatever its parent does, so its
            // subtree is skipped.
            if (child.ActiveSelf) OnHierarchyActiveChanged(child);
        }
    }

    /// <summary>
    /// Takes one behaviour out with the callbacks it is still owed. RefreshLive would not do here:
    /// the behaviour may still be enabled on an active object and would count as live.
    /// </summary>
    internal void RemoveBehaviour(Behaviour behaviour)
    {
        if (behaviour.IsLive)
        {
            behaviour.IsLive = false;
            Routines.StopAll(behaviour);
            Guard(LifecycleCall.OnDisable, behaviour);
        }
        if (behaviour.IsAwake && !behaviour.IsDestroyNotified)
        {
            behaviour.IsDestroyNotified = true;
            Guard(LifecycleCall.OnDestroy, behaviour);
        }
        behaviour.IsDestroyed = true;
    }

    /// <summary>
    /// The whole subtree is marked before any callback runs, so a Destroy called from OnDisable or
    /// OnDestroy on any object in it returns at once.
    /// </summary>
    private static void MarkDying(GameObject obj)
    {
        obj.IsBeingDestroyed = true;
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++) MarkDying(transform.GetChild(i).GameObject);
    }

    // A dying object is not active in the hierarchy, so refreshing turns every live behaviour off.
    private void DisableTree(GameObject obj)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is Behaviour behaviour) RefreshLive(behaviour);
        }
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++) DisableTree(transform.GetChild(i).GameObject);
    }

    private void NotifyDestroyTree(GameObject obj)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is not Behaviour behaviour || behaviour.IsDestroyed || behaviour.IsDestroyNotified) continue;
            // Noted first, so a destroy started from inside OnDestroy cannot call it twice; the
            // components stay findable until the whole subtree has been told.
            behaviour.IsDestroyNotified = true;
            // A behaviour that never woke is marked as notified but gets no OnDestroy.
            if (behaviour.IsAwake) Guard(LifecycleCall.OnDestroy, behaviour);
        }
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++) NotifyDestroyTree(transform.GetChild(i).GameObject);
    }

    private void FinishTree(GameObject obj)
    {
        var transform = obj.Transform;
        // Counts down so that detaching a child does not shift those still to be visited; children
        // are finished before their parent.
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i);
            child.DetachForTeardown();
            FinishTree(child.GameObject);
        }
        if (obj.IsDestroyed) return;
        obj.MarkDestroyed();
        ObjectPool.Forget(obj);
    }

    private void RunPendingStarts()
    {
        // Start may wake more behaviours; they start in the same pass.
        while (m_PendingStart.Count > 0)
        {
            // The loop runs over a copy because a Start can add to the pending list; those
            // additions are taken by the next turn of the outer loop.
            m_StartBuffer.AddRange(m_PendingStart);
            m_PendingStart.Clear();
            for (var i = 0; i < m_StartBuffer.Count; i++)
            {
                var behaviour = m_StartBuffer[i];
                // One that is not live leaves the queue here; RefreshLive queues it again when it
                // next goes live.
                if (behaviour.IsStarted || !behaviour.IsLive) continue;
                // Set first, so a Start that throws is not tried again.
                behaviour.IsStarted = true;
                Guard(LifecycleCall.Start, behaviour);
            }
            m_StartBuffer.Clear();
        }
    }

    // A failing callback is logged and skipped; it never takes the frame loop down.
    // Calls go through a switch, not a delegate, so enabling and disabling pooled objects allocates nothing.
    private static void Guard(LifecycleCall call, Behaviour behaviour)
    {
        try
        {
            switch (call)
            {
                case LifecycleCall.Awake: behaviour.Awake(); break;
                case LifecycleCall.OnEnable: behaviour.OnEnable(); break;
                case LifecycleCall.Start: behaviour.Start(); break;
                case LifecycleCall.OnDisable: behaviour.OnDisable(); break;
                case LifecycleCall.OnDestroy: behaviour.OnDestroy(); break;
            }
        }
        catch (Exception exception)
        {
            LogFailure(exception, behaviour);
        }
    }

    private static void LogFailure(Exception exception, Behaviour behaviour) =>
        Log.Exception(exception, behaviour.GetType().Name + " on " + behaviour.GameObject.Name);
}
