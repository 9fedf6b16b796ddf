namespace Vesk.Engine;

/// <summary>
/// One state of an <see cref="AnimatorController"/>: the clip it plays (none: a still state),
/// its playback speed, its trigger transitions, and the state that follows when a clip that
/// does not loop reaches its end. Made by <see cref="AnimatorController.AddState"/>.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> m_Transitions = new();
    private float m_Speed;
    private AnimatorState? m_NextStateOnEnd;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the clip's playback rate; below 0 counts as 0.</summary>
    public float Speed { get => m_Speed; set => m_Speed = MathF.Max(0f, value); }

    /// <summary>Entered when this state's clip ends; ignored for a looping clip, which never ends.</summary>
    public AnimatorState? NextStateOnEnd
    {
        get => m_NextStateOnEnd;
        set
        {
            if (value is not null && value.Controller != Controller) throw new ArgumentException("the state belongs to another controller", nameof(value));
            m_NextStateOnEnd = value;
        }
    }

    public int TransitionCount => m_Transitions.Count;

    /// <summary>This state's own transitions, in the order they are tried.</summary>
    public AnimatorTransition GetTransition(int index) => m_Transitions[index];

    /// <summary>Leaves this state for <paramref name="destination"/> when <paramref name="trigger"/> is set.</summary>
    public AnimatorTransition AddTransition(string trigger, AnimatorState destination)
    {
        var transition = Controller.MakeTransition(this, trigger, destination);
        m_Transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
