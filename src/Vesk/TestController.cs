using Vesk.Engine;

namespace Vesk;

/// <summary>A controller for trying things out; the same as the empty controller.</summary>
public sealed class TestController : Behaviour, IController, IEventListener, IEventAwake, IEventStart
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
