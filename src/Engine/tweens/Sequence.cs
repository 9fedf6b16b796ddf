namespace Vesk.Engine.Tweens;

/// <summary>
/// Tweens placed on one time line: each inserted at a time, or appended after everything so far.
/// The sequence steps them (their own clocks and loop settings are replaced by its time line),
/// takes their start values when its time first reaches them, runs each one's completion callback
/// the first time it reaches its end, and kills them all when it dies. Build it in the frame it
/// is made: once it has started it takes no more tweens. Its own ease is linear unless set.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> m_Entries = new();

    internal Sequence(World world) : base(world, 0f, Ease.Linear) { }

    /// <summary>Places <paramref name="tween"/> to start <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween) => InsertAt(Math.Max(0d, atTime), tween);

    /// <summary>Places <paramref name="tween"/> to start where the sequence ends so far.</summary>
    public Sequence Append(Tween tween) => InsertAt(DurationExact, tween);

    /// <summary>Lengthens the sequence by a pause.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanTake(null)) return this;
        SetDuration(DurationExact + Math.Max(0f, seconds));
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback) => Insert(atTime, new CallTween(World, 0f, callback));

    public Sequence AppendCallback(Action callback) => InsertAt(DurationExact, new CallTween(World, 0f, callback));

    private Sequence InsertAt(double start, Tween tween)
    {
        if (!CanTake(tween)) return this;
        if (tween.Loops < 0)
        {
            Log.Warning("an endless tween cannot be part of a sequence; it plays once");
            tween.SetLoops(1);
        }
        tween.Parent = this;
        // Kept in order of start time (ties in insertion order), so later parts win where parts overlap.
        var at = m_Entries.Count;
        while (at > 0 && m_Entries[at - 1].Start > start) at--;
        m_Entries.Insert(at, new Entry(start, tween));
        SetDuration(Math.Max(DurationExact, start + tween.FullDuration));
        return this;
    }

    private protected override void Begin() { }

    private protected override void Apply(float eased)
    {
        var time = Math.Clamp(eased * DurationExact, 0d, DurationExact);
        // Parts not yet reached go back to their start, last first, before the others are shown in order.
        for (var i = m_Entries.Count - 1; i >= 0; i--)
        {
            var entry = m_Entries[i];
            if (time < entry.Start && entry.Tween.IsActive && entry.Tween.IsStarted) entry.Tween.Render(0d);
        }
        for (var i = 0; i < m_Entries.Count; i++)
        {
            var entry = m_Entries[i];
            var tween = entry.Tween;
            if (time < entry.Start || !tween.IsActive) continue;
            if (tween.IsTargetGone)
            {
                tween.Kill();
                continue;
            }
            var local = time - entry.Start;
            tween.Render(Math.Min(local, tween.FullDuration));
            if (local + Time.TOLERANCE >= tween.FullDuration) tween.MarkComplete();
        }
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < m_Entries.Count; i++) m_Entries[i].Tween.Kill();
    }

    private protected override void OnRewind()
    {
        for (var i = 0; i < m_Entries.Count; i++) m_Entries[i].Tween.Rewind();
    }

    private bool CanTake(Tween? tween)
    {
        if (IsStarted || !IsActive)
        {
            Log.Error("a sequence takes tweens only before it starts");
            return false;
        }
        if (tween is null) return true;
        if (tween == this || tween.Parent is not null || tween.IsStarted || !tween.IsActive)
        {
            Log.Error("only a fresh tween that is in no sequence can be inserted");
            return false;
        }
        return true;
    }

    private readonly record struct Entry(double Start, Tween Tween);
}
