namespace Vesk.Engine;

/// <summary>
/// Key-framed local positions, rotations and scales of nodes below an animator, plus events on
/// the clip's time line. A clip is designer data: built once (curves and events added while the
/// scene or template is made), then shared read-only by any number of animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformCurve> m_Curves = new();
    private readonly List<ClipEvent> m_Events = new();

    public AnimationClip(string name, float length, bool isLooping = false)
    {
        if (!(length > 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "a clip lasts a positive, finite time");
        Name = name;
        Length = length;
        IsLooping = isLooping;
    }

    public string Name { get; }

    /// <summary>Seconds of one play-through at speed 1.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    public int CurveCount => m_Curves.Count;

    public TransformCurve GetCurve(int index) => m_Curves[index];

    public int EventCount => m_Events.Count;

    /// <summary>Events in time order (events at the same time in the order added).</summary>
    public ClipEvent GetEvent(int index) => m_Events[index];

    /// <summary>Adds keys for one value of the node at <paramref name="path"/> (see <see cref="TransformCurve"/>).</summary>
    public TransformCurve AddCurve(string path, AnimatedProperty property, params AnimationKey[] keys)
    {
        var curve = new TransformCurve(path, property, keys);
        m_Curves.Add(curve);
        return curve;
    }

    /// <summary>Adds an event at <paramref name="time"/>, 0 to <see cref="Length"/> inclusive.</summary>
    public void AddEvent(float time, int parameter)
    {
        if (!(time >= 0f && time <= Length)) throw new ArgumentOutOfRangeException(nameof(time), time, "an event lies within the clip");
        var index = m_Events.Count;
        while (index > 0 && m_Events[index - 1].Time > time) index--;
        m_Events.Insert(index, new ClipEvent(time, parameter));
    }

    public override string ToString() => Name;
}
