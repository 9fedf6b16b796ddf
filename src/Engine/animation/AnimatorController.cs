namespace Vesk.Engine;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: states, a default state (the first one
/// added unless set), any-state transitions and the names of the triggers the transitions use.
/// Designer data: built once, then shared read-only by any number of animators.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> m_States = new();
    private readonly List<AnimatorTransition> m_AnyStateTransitions = new();
    private readonly Dictionary<string, int> m_TriggerIndexes = new(StringComparer.Ordinal);
    private AnimatorState? m_DefaultState;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public AnimatorState? DefaultState
    {
        get => m_DefaultState;
        set
        {
            if (value is not null && value.Controller != this) throw new ArgumentException("the state belongs to another controller", nameof(value));
            m_DefaultState = value;
        }
    }

    public int TriggerCount => m_TriggerIndexes.Count;

    public int StateCount => m_States.Count;

    public AnimatorState GetState(int index) => m_States[index];

    public int AnyStateTransitionCount => m_AnyStateTransitions.Count;

    /// <summary>Any-state transitions, tried before the current state's own ones.</summary>
    public AnimatorTransition GetAnyStateTransition(int index) => m_AnyStateTransitions[index];

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        if (FindState(name) is not null) throw new ArgumentException("a state named '" + name + "' exists already", nameof(name));
        var state = new AnimatorState(this, name, clip, speed);
        m_States.Add(state);
        m_DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        for (var i = 0; i < m_States.Count; i++)
        {
            if (m_States[i].Name == name) return m_States[i];
        }
        return null;
    }

    /// <summary>Enters <paramref name="destination"/> from whatever state plays when <paramref name="trigger"/> is set (also restarting it).</summary>
    public AnimatorTransition AddAnyStateTransition(string trigger, AnimatorState destination)
    {
        var transition = MakeTransition(null, trigger, destination);
        m_AnyStateTransitions.Add(transition);
        return transition;
    }

    // The index of a trigger used by some transition, or −1.
    internal int TriggerIndexOf(string trigger) => m_TriggerIndexes.TryGetValue(trigger, out var index) ? index : -1;

    internal AnimatorTransition MakeTransition(AnimatorState? source, string trigger, AnimatorState destination)
    {
        if (destination.Controller != this) throw new ArgumentException("the state belongs to another controller", nameof(destination));
        if (!m_TriggerIndexes.TryGetValue(trigger, out var index))
        {
            index = m_TriggerIndexes.Count;
            m_TriggerIndexes.Add(trigger, index);
        }
        return new AnimatorTransition(source, trigger, index, destination);
    }

    public override string ToString() => Name;
}
