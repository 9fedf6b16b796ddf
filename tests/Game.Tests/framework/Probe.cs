/*
 * Turns calls into strings made of the tag and a suffix, such as "P.awake" or "P:Later", so tests
 * can compare order and count as plain text. Apart from LocateController, the lifecycle and event
 * methods go through Note, which may throw on request. The OnAwake and OnEvent hooks run after the
 * note, so what they raise is journaled later than the call itself.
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

    /// <summary>The call ("awake", "start", "update", "fixed", "pause", "quit" or "event") that throws after it is noted.</summary>
    public string? FailOn { get; set; }

    public virtual void LocateController()
    {
        // The key is the type Probe, so with several probes in a scene the last one registered
        // replaces the others there.
        Controllers.Add(this);
        Journal.Add(Tag + ".locate");
    }

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake()
    {
        Note(".awake", "awake");
        OnAwake?.Invoke();
    }

    public void BehaviourStart() => Note(".start", "start");

    public void BehaviourUpdate(float deltaTime) => Note(".update", "update");

    public void BehaviourFixedUpdate(float deltaTime) => Note(".fixed", "fixed");

    public void BehaviourPauseApp(bool isPause) => Note(".pause." + isPause, "pause");

    public void BehaviourQuitApp() => Note(".quit", "quit");

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        Note(":" + gameEvent, "event");
        OnEvent?.Invoke(gameEvent);
    }

    private void Note(string entry, string call)
    {
        Journal.Add(Tag + entry);
        // With FailOn left null no call matches and the probe does not throw.
        if (call == FailOn) throw new InvalidOperationException(Tag + " failed in " + call);
    }
}
