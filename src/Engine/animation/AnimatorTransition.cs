namespace Vesk.Engine;

/// <summary>
/// A change of state fired by a named trigger: from one state, or from any state when
/// <see cref="Source"/> is null. Part of an <see cref="AnimatorController"/>, made through it
/// or through <see cref="AnimatorState.AddTransition"/>.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? source, string trigger, int triggerIndex, AnimatorState destination)
    {
        Source = source;
        Trigger = trigger;
        TriggerIndex = triggerIndex;
        Destination = destination;
    }

    public AnimatorState? Source { get; }

    public string Trigger { get; }

    public AnimatorState Destination { get; }

    internal int TriggerIndex { get; }
}
