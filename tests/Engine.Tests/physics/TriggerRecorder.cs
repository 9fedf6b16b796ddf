using Vesk.Engine;

namespace Engine.Tests.Physics;

/// <summary>Records every trigger call it gets, with the fixed step it came in, and can run a hook on entry.</summary>
internal sealed class TriggerRecorder : Behaviour, ITriggerListener
{
    public readonly List<Collider> Entered = new();
    public readonly List<Collider> Exited = new();
    public readonly List<float> EnterSteps = new();
    public Action<Collider>? EnterHook;

    public void OnTriggerEnter(Collider other)
    {
        Entered.Add(other);
        EnterSteps.Add(Time.FixedTime);
        EnterHook?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => Exited.Add(other);
}
