/*
 * Counts lifecycle calls, journals them and runs optional hooks, so a test can check which calls
 * reached a component and in what order. Each override raises its counter, then journals, then
 * runs its hook. A hook therefore sees the new count, and whatever it causes to be journalled
 * follows the entry of the call it runs in. Probes sharing one list give one merged order.
 */
using Vesk.Engine;

namespace Engine.Tests.Support;

/// <summary>A behaviour that writes its lifecycle calls ("tag.Awake", …) to a shared journal and can run a hook in each.</summary>
internal class Probe : Behaviour
{
    public List<string>? Journal;
    public string Tag = "probe";
    public Action<Probe>? AwakeHook;
    public Action<Probe>? EnableHook;
    public Action<Probe>? StartHook;
    public Action<Probe>? DisableHook;
    public Action<Probe>? DestroyHook;

    public int Awakes { get; private set; }
    public int Enables { get; private set; }
    public int Starts { get; private set; }
    public int Disables { get; private set; }
    public int Destroys { get; private set; }

    /// <summary>
    /// With no journal set nothing is written, and the counters alone tell what ran.
    /// </summary>
    protected void Record(string call) => Journal?.Add(Tag + "." + call);

    protected internal override void Awake()
    {
        Awakes++;
        Record("Awake");
        AwakeHook?.Invoke(this);
    }

    protected internal override void OnEnable()
    {
        Enables++;
        Record("OnEnable");
        EnableHook?.Invoke(this);
    }

    protected internal override void Start()
    {
        Starts++;
        Record("Start");
        StartHook?.Invoke(this);
    }

    protected internal override void OnDisable()
    {
        Disables++;
        Record("OnDisable");
        DisableHook?.Invoke(this);
    }

    protected internal override void OnDestroy()
    {
        Destroys++;
        Record("OnDestroy");
        DestroyHook?.Invoke(this);
    }
}
