/*
 * Finds controllers and receivers by walking two levels below two parents, first the one in the
 * static container that outlives scene loads, then the bus's own transform. Awake has to run
 * before the other callbacks, because it sets s_Instance, registers everything and fills the
 * receiver arrays they loop over. The static RaiseEvent methods reach the live bus through
 * s_Instance. Exceptions from receivers' callbacks are caught and logged one by one, so a failing
 * receiver does not keep the later ones from their call.
 */
using System.Collections;
using Vesk.Engine;

namespace Vesk;

/// <summary>
/// The scene's event bus. When it wakes it registers the controllers and scene groups it
/// finds, builds fixed receiver arrays in discovery order and wakes the controllers; from then
/// on it alone forwards the engine's lifecycle (first frame, frames, physics steps, pause,
/// quit) to them and delivers named events, synchronously and re-entrantly, to its listeners.
/// </summary>
public sealed class EventController : Behaviour, IUpdatable, IFixedUpdatable, IApplicationLifecycle
{
    private static EventController? s_Instance;
    /// <summary>
    /// Shared by successive buses: the first container found is kept across scene loads, and
    /// FindStaticObjects reuses it until it is destroyed.
    /// </summary>
    private static StaticObjectsContainer? s_StaticObjects;

    /// <summary>Root of the subtree searched for scene groups; none means no groups.</summary>
    public GameObject? m_SceneRootObj;

    /// <summary>
    /// Null until Awake fills them, and not rebuilt afterwards, so an object added later receives
    /// nothing from this bus.
    /// </summary>
    private IEventListener[]? m_Listeners;
    private IEventAwake[]? m_AwakeEvents;
    private IEventStart[]? m_StartEvents;
    private IEventUpdate[]? m_UpdateEvents;
    private IEventFixedUpdate[]? m_FixedUpdateEvents;
    private IEventPauseApp[]? m_PauseAppEvents;
    private IEventQuitApp[]? m_QuitAppEvents;

    /// <summary>When set, receives the name of every delivered event (the --trace-events option).</summary>
    public static Action<string>? TraceSink { get; set; }

    /// <summary>The bus of the current scene, or null when none is alive.</summary>
    public static EventController? Instance => s_Instance;

    internal static StaticObjectsContainer? StaticObjects => s_StaticObjects;

    /// <summary>Delivers the event at once to every active listener of the current bus; dropped when there is no bus.</summary>
    public static void RaiseEvent(string gameEvent, EventParam param)
    {
        s_Instance?.RaiseEventLocal(gameEvent, param);
    }

    /// <summary>Delivers the event after <paramref name="timeDelay"/> seconds of scaled time; dropped with the bus that started it.</summary>
    public static void RaiseEventDelay(float timeDelay, string gameEvent, EventParam param)
    {
        if (s_Instance is null) return;
        // The routine belongs to the bus alive now, and its wait starts from this call.
        s_Instance.StartRoutine(IERaiseEventDelay(timeDelay, gameEvent, param));
    }

    public void RaiseEventLocal(string gameEvent, EventParam param)
    {
        // Called before the listeners, so when a listener raises another event the outer name is
        // traced first.
        TraceSink?.Invoke(gameEvent);
        var listeners = m_Listeners;
        // s_Instance is set before this array is built, so an event raised while controllers or
        // groups are registering ends here.
        if (listeners is null) return;
        for (var i = 0; i < listeners.Length; i++)
        {
            var listener = listeners[i];
            // Asked again for each event, so a listener switched off by an earlier one in the same
            // loop is skipped.
            if (!listener.IsActive()) continue;
            try
            {
                listener.OnEventRaise(gameEvent, param);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, gameEvent);
            }
        }
    }

    private static IEnumerator IERaiseEventDelay(float timeDelay, string gameEvent, EventParam param)
    {
        if (s_Instance is null) yield break;
        yield return new WaitForSeconds(timeDelay);
        RaiseEvent(gameEvent, param);
    }

    protected override void Awake()
    {
        // Set first, so that controllers can already reach the bus through Instance while they
        // register.
        s_Instance = this;
        // Comes before registration and array building, since both read s_StaticObjects.
        FindStaticObjects();
        LocateController();
        LocateGroup();
        m_Listeners = GetEventArray<IEventListener>();
        m_AwakeEvents = GetEventArray<IEventAwake>();
        m_StartEvents = GetEventArray<IEventStart>();
        m_UpdateEvents = GetEventArray<IEventUpdate>();
        m_FixedUpdateEvents = GetEventArray<IEventFixedUpdate>();
        m_PauseAppEvents = GetEventArray<IEventPauseApp>();
        m_QuitAppEvents = GetEventArray<IEventQuitApp>();
        Application.TargetFrameRate = 60;
        // Last step, so a BehaviourAwake can look up any registered controller or group and raise
        // events that reach the listeners.
        for (var i = 0; i < m_AwakeEvents.Length; i++)
        {
            if (m_AwakeEvents[i].IsActive()) Guard(m_AwakeEvents[i].BehaviourAwake);
        }
    }

    protected override void Start()
    {
        var receivers = m_StartEvents!;
        for (var i = 0; i < receivers.Length; i++)
        {
            if (receivers[i].IsActive()) Guard(receivers[i].BehaviourStart);
        }
    }

    /// <summary>
    /// Calls receivers inside its own try; Guard would need a new delegate for each receiver in
    /// each frame.
    /// </summary>
    public void Update()
    {
        var deltaTime = Time.DeltaTime;
        var receivers = m_UpdateEvents!;
        for (var i = 0; i < receivers.Length; i++)
        {
            if (!receivers[i].IsActive()) continue;
            try
            {
                receivers[i].BehaviourUpdate(deltaTime);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "update");
            }
        }
    }

    public void FixedUpdate()
    {
        var receivers = m_FixedUpdateEvents!;
        for (var i = 0; i < receivers.Length; i++)
        {
            if (!receivers[i].IsActive()) continue;
            try
            {
                receivers[i].BehaviourFixedUpdate(Time.FixedDeltaTime);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "fixed update");
            }
        }
    }

    public void OnApplicationPause(bool isPaused)
    {
        var receivers = m_PauseAppEvents;
        // Covers a pause that arrives before Awake has built the array.
        if (receivers is null) return;
        for (var i = 0; i < receivers.Length; i++)
        {
            if (!receivers[i].IsActive()) continue;
            try
            {
                receivers[i].BehaviourPauseApp(isPaused);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "pause");
            }
        }
    }

    public void OnApplicationQuit()
    {
        var receivers = m_QuitAppEvents;
        if (receivers is null) return;
        for (var i = 0; i < receivers.Length; i++)
        {
            if (receivers[i].IsActive()) Guard(receivers[i].BehaviourQuitApp);
        }
    }

    // A destroyed bus must not go on delivering to the controllers of an unloaded scene.
    protected override void OnDestroy()
    {
        // The comparison matters when the next scene's bus has already taken s_Instance:
        // destroying the old bus must not clear the new one.
        if (s_Instance == this) s_Instance = null;
    }

    private void FindStaticObjects()
    {
        // Drops a reference to a destroyed container, so the search below can adopt a new one.
        if (s_StaticObjects is { IsDestroyed: true }) s_StaticObjects = null;
        var found = new List<StaticObjectsContainer>();
        GameObject.World.FindObjectsOfType(found);
        if (s_StaticObjects is null)
        {
            if (found.Count == 0)
            {
                Log.Error("no StaticObjectsContainer in the scene; only controllers under the event controller are used");
                return;
            }
            s_StaticObjects = found[0];
            GameObject.World.DontDestroyOnLoad(s_StaticObjects.GameObject);
            return;
        }
        // A container is already kept, so those that came with the new scene are duplicates and
        // are destroyed. The search can return the kept one too, hence the comparison.
        for (var i = 0; i < found.Count; i++)
        {
            if (found[i] != s_StaticObjects) found[i].GameObject.Destroy();
        }
    }

    private void LocateController()
    {
        // Stored under EventController, the inferred type argument. Static controllers register
        // next and scene ones last, so a scene controller replaces a static one registered under
        // the same type.
        Controllers.Add(this);
        if (s_StaticObjects?.staticControllersParent is { } staticParent) LocateController(staticParent);
        LocateController(Transform);
    }

    /// <summary>
    /// Visits children and grandchildren, not the parent itself or anything deeper: parent/A/B is
    /// found, parent/A/B/C is not.
    /// </summary>
    private static void LocateController(Transform parentT)
    {
        for (var i = 0; i < parentT.ChildCount; i++)
        {
            var child = parentT.GetChild(i);
            RegisterController(child);
            for (var j = 0; j < child.ChildCount; j++) RegisterController(child.GetChild(j));
        }
    }

    private static void RegisterController(Transform node)
    {
        var controller = node.GameObject.GetComponent<IController>();
        // The test concerns this node alone; the children of a node that fails it are still
        // visited.
        if (controller is not null && node.GameObject.ActiveSelf) controller.LocateController();
    }

    private void LocateGroup()
    {
        if (m_SceneRootObj is null || m_SceneRootObj.IsDestroyed) return;
        var groups = new List<IGroup>();
        // Groups on inactive objects are included, unlike controllers, which need an active node.
        m_SceneRootObj.GetComponentsInChildren(groups, includeInactive: true);
        for (var i = 0; i < groups.Count; i++) groups[i].LocateGroup();
    }

    /// <summary>
    /// The order here is the order of delivery: static receivers first, then the bus's own, each
    /// child before its children (A, A1, A2, B).
    /// </summary>
    private T[] GetEventArray<T>() where T : class, IEventBehaviour
    {
        var list = new List<T>();
        if (s_StaticObjects?.staticControllersParent is { } staticParent) GetListFromObject(staticParent, list);
        GetListFromObject(Transform, list);
        return list.ToArray();
    }

    private static void GetListFromObject<T>(Transform parentT, List<T> list) where T : class, IEventBehaviour
    {
        for (var i = 0; i < parentT.ChildCount; i++)
        {
            var child = parentT.GetChild(i);
            AddReceiver(child, list);
            for (var j = 0; j < child.ChildCount; j++) AddReceiver(child.GetChild(j), list);
        }
    }

    private static void AddReceiver<T>(Transform node, List<T> list) where T : class, IEventBehaviour
    {
        var receiver = node.GameObject.GetComponent<T>();
        // A receiver inactive at this moment is left out for the life of the bus; becoming active
        // later does not add it. A node gives at most one receiver for each interface.
        if (receiver is not null && receiver.IsActive()) list.Add(receiver);
    }

    /// <summary>
    /// Takes one receiver's call at a time; wrapping a whole loop would let the first failure end
    /// it.
    /// </summary>
    private static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "controller");
        }
    }

    // Tests begin each scene as a fresh process would.
    internal static void ResetStatics()
    {
        s_Instance = null;
        s_StaticObjects = null;
        TraceSink = null;
    }
}
