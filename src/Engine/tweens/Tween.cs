namespace Vesk.Engine.Tweens;

/// <summary>
/// A change over time, stepped once per frame by its world in the tween stage (see <see cref="World.Stages"/>). Made by the
/// shortcuts (<see cref="TweenShortcuts"/>) or <see cref="Tweens"/>, it starts in the frame it is
/// made: it takes its start value at its first step and advances from the next frame on, by scaled
/// time unless <see cref="SetUnscaled"/>. After its last cycle it sits at its end, its completion
/// callback runs and it is killed; <see cref="Kill"/> ends it early, at its end or where it is.
/// The kill callback runs once either way. A dead tween stays dead (its handle can be kept and
/// killed again harmlessly); a tween whose target is destroyed is killed. A tween inserted into a
/// <see cref="Sequence"/> is stepped by it instead. A tween kept with <see cref="SetAutoKill"/>
/// stays alive at its end and can be played again with <see cref="Restart"/>, so an effect that
/// repeats makes its tweens once.
/// </summary>
public abstract class Tween
{
    private double m_Duration;
    private double m_Elapsed;
    private int m_Loops = 1;
    private LoopType m_LoopType;
    private Ease m_Ease;
    private Action? m_OnComplete;
    private Action? m_OnKill;
    private bool m_IsStarted;
    private bool m_IsCompleted;
    private bool m_IsKilled;
    private bool m_IsAutoKill = true;
    private bool m_IsPlaying = true;

    private protected Tween(World world, float duration, Ease ease)
    {
        m_Duration = Math.Max(0f, duration);
        m_Ease = ease;
        World = world;
        world.Tweens.Add(this);
    }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration => (float)m_Duration;

    /// <summary>Number of cycles; -1 loops for ever.</summary>
    public int Loops => m_Loops;

    /// <summary>Seconds played so far, over all cycles.</summary>
    public float Elapsed => (float)m_Elapsed;

    /// <summary>Not yet killed (finishing kills).</summary>
    public bool IsActive => !m_IsKilled;

    /// <summary>Alive and neither at the end of a kept play nor paused.</summary>
    public bool IsPlaying => m_IsPlaying && !m_IsKilled;

    /// <summary>Reached its end, by playing or by a completing kill.</summary>
    public bool IsComplete => m_IsCompleted;

    public bool IsUnscaled { get; private set; }

    /// <summary>The sequence that steps this tween, or null.</summary>
    public Sequence? Parent { get; internal set; }

    internal World World { get; }

    internal int BornFrame { get; set; }

    internal double DurationExact => m_Duration;

    internal double FullDuration => m_Loops < 0 ? double.PositiveInfinity : m_Duration * m_Loops;

    internal bool IsStarted => m_IsStarted;

    /// <summary>In its world's tween list (kept tweens leave it while they rest).</summary>
    internal bool IsListed { get; set; }

    public Tween SetEase(Ease ease)
    {
        m_Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (-1: for ever), each from the start or back the way it came.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        m_Loops = loops < 0 ? -1 : Math.Max(1, loops);
        m_LoopType = loopType;
        return this;
    }

    /// <summary>Advances by real frame time, so a time scale of 0 does not stop it.</summary>
    public Tween SetUnscaled(bool isUnscaled = true)
    {
        IsUnscaled = isUnscaled;
        return this;
    }

    /// <summary>With false the tween is not killed at its end: it rests there until <see cref="Restart"/> or <see cref="Kill"/>.</summary>
    public Tween SetAutoKill(bool isAutoKill)
    {
        m_IsAutoKill = isAutoKill;
        return this;
    }

    /// <summary>
    /// Plays the tween again from its start as if just made: it takes its start values at its next
    /// step and runs its completion callback again at its end. For a live top-level tween only
    /// (a dead one stays dead; a part of a sequence restarts with its sequence).
    /// </summary>
    public void Restart()
    {
        if (m_IsKilled || Parent is not null)
        {
            Log.Error(m_IsKilled ? "a killed tween cannot be restarted" : "a part of a sequence restarts with its sequence");
            return;
        }
        Rewind();
        m_IsPlaying = true;
        BornFrame = Time.FrameCount;
        if (!IsListed) World.Tweens.Add(this);
    }

    /// <summary>Stops stepping the tween where it is, without its callbacks; <see cref="Restart"/> plays it again.</summary>
    public void Pause() => m_IsPlaying = false;

    /// <summary>Runs when the tween reaches its end; replaces an earlier completion callback.</summary>
    public Tween OnComplete(Action callback)
    {
        m_OnComplete = callback;
        return this;
    }

    /// <summary>Runs when the tween dies, finished or killed; replaces an earlier kill callback.</summary>
    public Tween OnKill(Action callback)
    {
        m_OnKill = callback;
        return this;
    }

    /// <summary>
    /// Ends the tween now: with <paramref name="complete"/> it first jumps to its end (an endless
    /// one to the end of its current cycle) and runs its completion callback; then the kill callback.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (m_IsKilled) return;
        if (complete && !m_IsCompleted)
        {
            if (m_Loops > 0)
            {
                m_Elapsed = FullDuration;
                Render(m_Elapsed);
            }
            else
            {
                RenderCycle(m_Duration > 0 ? (long)Math.Floor(m_Elapsed / m_Duration) : 0, 1d);
            }
            MarkComplete();
        }
        // The completion callback may have killed it already.
        if (m_IsKilled) return;
        m_IsKilled = true;
        OnKilled();
        Call(m_OnKill, "kill callback");
    }

    internal void Advance(double deltaTime)
    {
        if (m_IsKilled || !m_IsPlaying) return;
        if (IsTargetGone)
        {
            Kill();
            return;
        }
        m_Elapsed += deltaTime;
        if (m_Loops > 0 && m_Elapsed + Time.TOLERANCE >= FullDuration)
        {
            if (m_IsAutoKill)
            {
                Kill(complete: true);
                return;
            }
            m_Elapsed = FullDuration;
            Render(m_Elapsed);
            m_IsPlaying = false;
            MarkComplete();
            return;
        }
        Render(m_Elapsed);
    }

    /// <summary>Shows the tween as it is <paramref name="time"/> seconds in; takes the start values first if not yet taken.</summary>
    internal void Render(double time)
    {
        if (m_Duration <= 0 || (m_Loops > 0 && time >= FullDuration))
        {
            RenderCycle(Math.Max(0, m_Loops - 1), 1d);
            return;
        }
        var cycle = (long)Math.Floor(Math.Max(0d, time) / m_Duration);
        RenderCycle(cycle, (Math.Max(0d, time) - cycle * m_Duration) / m_Duration);
    }

    /// <summary>Marks a tween played to its end inside a sequence and runs its completion callback.</summary>
    internal void MarkComplete()
    {
        if (m_IsCompleted) return;
        m_IsCompleted = true;
        Call(m_OnComplete, "completion callback");
    }

    /// <summary>The object the tween changes is destroyed.</summary>
    internal virtual bool IsTargetGone => false;

    /// <summary>Takes the start values.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the eased progress (0 at the start, 1 at the end; beyond them for overshooting eases).</summary>
    private protected abstract void Apply(float eased);

    private protected virtual void OnKilled() { }

    /// <summary>Back to before its first step: start values to take again, completion not yet reached.</summary>
    internal void Rewind()
    {
        m_Elapsed = 0;
        m_IsStarted = false;
        m_IsCompleted = false;
        OnRewind();
    }

    private protected virtual void OnRewind() { }

    private protected void SetDuration(double duration) => m_Duration = duration;

    private protected static void Call(Action? callback, string what)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "tween " + what);
        }
    }

    private void RenderCycle(long cycle, double position)
    {
        if (!m_IsStarted)
        {
            m_IsStarted = true;
            Begin();
        }
        var t = m_LoopType == LoopType.Yoyo && (cycle & 1) == 1 ? 1d - position : position;
        Apply(Eases.Evaluate(m_Ease, (float)t));
    }
}
