using Vesk.Engine;

namespace Vesk;

/// <summary>Starting point for a new controller: the controller pattern in its smallest form.</summary>
public sealed class _EmptyController : Behaviour, IController, IEventListener, IEventAwake, IEventStart
{
    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake() { }

    public void BehaviourStart() { }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == EventList.NONE) OnEventNone();
    }

    private static void OnEventNone() => Log.Info("event none");
}
