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
    // What a failing wake, start or quit of a controller is logged as.
    private const string CONTROLLER_CONTEXT = "controller";


    /// <summary>Root of the subtree searched for scene groups; none means no groups.</summary>
    public GameObject? m_SceneRootObj;

    private BusState? m_Bus;
    private IEventListener[]? m_Listeners;
    private IEventAwake[]? m_AwakeEvents;
    private IEventStart[]? m_StartEvents;
    private IEventUpdate[]? m_UpdateEvents;
    private IEventFixedUpdate[]? m_FixedUpdateEvents;
    private IEventPauseApp[]? m_PauseAppEvents;
    private IEventQuitApp[]? m_QuitAppEvents;

    private static BusState Bus => RunContext.Current.Extension<BusState>();

    /// <summary>When set, receives the name of every delivered event of the current run (the --trace-events option).</summary>
    public static Action<string>? TraceSink
    {
        get => Bus.TraceSink;
        set => Bus.TraceSink = value;
    }

    /// <summary>The bus of the current run's scene, or null when none is alive.</summary>
    public static EventController? Instance => Bus.Instance;

    internal static StaticObjectsContainer? StaticObjects => Bus.StaticObjects;

    /// <summary>Delivers the event at once to every active listener of the current bus; dropped when there is no bus.</summary>
    public static void RaiseEvent(string gameEvent, EventParam param)
    {
        Bus.Instance?.RaiseEventLocal(gameEvent, param);
    }

    /// <summary>Delivers the event after <paramref name="timeDelay"/> seconds of scaled time; dropped with the bus that started it.</summary>
    public static void RaiseEventDelay(float timeDelay, string gameEvent, EventParam param)
    {
        if (Bus.Instance is not { } bus) return;
        bus.StartRoutine(IERaiseEventDelay(timeDelay, gameEvent, param));
    }

    public void RaiseEventLocal(string gameEvent, EventParam param)
    {
        m_Bus?.TraceSink?.Invoke(gameEvent);
        Dispatch(m_Listeners, gameEvent, (gameEvent, param), static (listener, raised) => listener.OnEventRaise(raised.gameEvent, raised.param));
    }

    private static IEnumerator IERaiseEventDelay(float timeDelay, string gameEvent, EventParam param)
    {
        if (Bus.Instance is null) yield break;
        yield return new WaitForSeconds(timeDelay);
        RaiseEvent(gameEvent, param);
    }

    protected override void Awake()
    {
        m_Bus = GameObject.World.Context.Extension<BusState>();
        m_Bus.Instance = this;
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
        Dispatch(m_AwakeEvents, CONTROLLER_CONTEXT, 0, static (receiver, _) => receiver.BehaviourAwake());
    }

    protected override void Start() =>
        Dispatch(m_StartEvents, CONTROLLER_CONTEXT, 0, static (receiver, _) => receiver.BehaviourStart());

    public void Update() =>
        Dispatch(m_UpdateEvents, "update", Time.DeltaTime, static (receiver, deltaTime) => receiver.BehaviourUpdate(deltaTime));

    public void FixedUpdate() =>
        Dispatch(m_FixedUpdateEvents, "fixed update", 0, static (receiver, _) => receiver.BehaviourFixedUpdate(Time.FIXED_DELTA_TIME));

    public void OnApplicationPause(bool isPaused) =>
        Dispatch(m_PauseAppEvents, "pause", isPaused, static (receiver, paused) => receiver.BehaviourPauseApp(paused));

    public void OnApplicationQuit() =>
        Dispatch(m_QuitAppEvents, CONTROLLER_CONTEXT, 0, static (receiver, _) => receiver.BehaviourQuitApp());

    // The one loop of the bus: every active receiver in discovery order, a failure logged under
    // the context given and skipped. The calls are static lambdas, cached once, so a frame
    // allocates nothing; the argument travels beside the call instead of being captured.
    private static void Dispatch<T, TArg>(T[]? receivers, string context, TArg arg, Action<T, TArg> call) where T : class, IEventBehaviour
    {
        if (receivers is null) return;
        for (var i = 0; i < receivers.Length; i++)
        {
            var receiver = receivers[i];
            if (!receiver.IsActive()) continue;
            try
            {
                call(receiver, arg);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, context);
            }
        }
    }

    // A destroyed bus must not go on delivering to the controllers of an unloaded scene.
    protected override void OnDestroy()
    {
        if (m_Bus?.Instance == this) m_Bus.Instance = null;
    }

    private void FindStaticObjects()
    {
        var bus = m_Bus!;
        if (bus.StaticObjects is { IsDestroyed: true }) bus.StaticObjects = null;
        var found = new List<StaticObjectsContainer>();
        GameObject.World.FindObjectsOfType(found);
        if (bus.StaticObjects is null)
        {
            if (found.Count == 0)
            {
                Log.Error("no StaticObjectsContainer in the scene; only controllers under the event controller are used");
                return;
            }
            bus.StaticObjects = found[0];
            GameObject.World.DontDestroyOnLoad(bus.StaticObjects.GameObject);
            return;
        }
        for (var i = 0; i < found.Count; i++)
        {
            if (found[i] != bus.StaticObjects) found[i].GameObject.Destroy();
        }
    }

    private void LocateController()
    {
        Controllers.Add(this);
        if (m_Bus?.StaticObjects?.staticControllersParent is { } staticParent) LocateController(staticParent);
        LocateController(Transform);
    }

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
        if (controller is not null && node.GameObject.ActiveSelf) controller.LocateController();
    }

    private void LocateGroup()
    {
        if (m_SceneRootObj is null || m_SceneRootObj.IsDestroyed) return;
        var groups = new List<IGroup>();
        m_SceneRootObj.GetComponentsInChildren(groups, includeInactive: true);
        for (var i = 0; i < groups.Count; i++) groups[i].LocateGroup();
    }

    private T[] GetEventArray<T>() where T : class, IEventBehaviour
    {
        var list = new List<T>();
        if (m_Bus?.StaticObjects?.staticControllersParent is { } staticParent) GetListFromObject(staticParent, list);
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
        if (receiver is not null && receiver.IsActive()) list.Add(receiver);
    }
}
