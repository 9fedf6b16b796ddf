namespace Vesk.Engine;

/// <summary>
/// A point on a clip's time line: when playback passes <see cref="Time"/>, the animator calls
/// <see cref="IAnimationEventReceiver.OnAnimationEvent"/> with <see cref="Parameter"/>.
/// </summary>
public readonly struct ClipEvent
{
    public ClipEvent(float time, int parameter)
    {
        Time = time;
        Parameter = parameter;
    }

    public float Time { get; }

    public int Parameter { get; }
}
