using Vesk.Engine;

namespace Engine.Tests.Animation;

/// <summary>Records each clip event with the animator's state at that moment, and can run a hook.</summary>
internal sealed class EventRecorder : Behaviour, IAnimationEventReceiver
{
    public readonly List<int> Parameters = new();
    public readonly List<string> States = new();
    public Action<int>? Hook;

    public void OnAnimationEvent(int parameter)
    {
        Parameters.Add(parameter);
        States.Add(GetComponent<Animator>()?.CurrentStateName ?? "");
        Hook?.Invoke(parameter);
    }

    public int Count(int parameter) => Parameters.Count(p => p == parameter);
}
