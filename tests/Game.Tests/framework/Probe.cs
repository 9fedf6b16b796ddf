/*
 * Records the order in which the framework calls a controller. Each callback appends the probe's
 * tag and a short suffix to a journal list passed in by the test, so several probes sharing one
 * list show their relative order. OnAwake and OnEvent let a test run code from inside a callback.
 */
using Vesk;
using Vesk.Engine;

namespace Game.Tests.Framework;

/// <summary>A controller that writes every call it receives into a shared journal.</summary>
internal class Probe : Behaviour, IController, IEventListener, IEventAwake, IEventStart, IEventUpdate, IEventFixedUpdate, IEventPauseApp, IEventQuitApp
{
    public Probe(List<string> journal, string tag)
    {
        Journal = journal;
        Tag = tag;
    }

    public List<string> Journal { get; }

    public string Tag { get; }

    public Action<string>? OnEvent { get; set; }

    public Action? OnAwake { get; set; }

    public virtual void LocateController()
    {
        // The key is the static type Probe, also for a subclass that does not override this
        // method, so a second probe replaces the first in the registry.
        Controllers.Add(this);
        Journal.Add(Tag + ".locate");
    }

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake()
    {
        Journal.Add(Tag + ".awake");
        // Runs after the journal entry, so whatever the callback causes is listed behind this
        // awake.
        OnAwake?.Invoke();
    }

    public void BehaviourStart() => Journal.Add(Tag + ".start");

    public void BehaviourUpdate(float deltaTime) => Journal.Add(Tag + ".update");

    public void BehaviourFixedUpdate(float deltaTime) => Journal.Add(Tag + ".fixed");

    public void BehaviourPauseApp(bool isPause) => Journal.Add(Tag + ".pause." + isPause);

    public void BehaviourQuitApp() => Journal.Add(Tag + ".quit");

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        Journal.Add(Tag + ":" + gameEvent);
        OnEvent?.Invoke(gameEvent);
    }
}
