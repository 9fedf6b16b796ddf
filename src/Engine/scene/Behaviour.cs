using System.Collections;

namespace Vesk.Engine;

/// <summary>
/// A component with a lifecycle. Awake runs once when the object is first active in the
/// hierarchy (deferred to the end of a build batch), OnEnable/OnDisable follow the enabled
/// flag and the hierarchy, Start runs once before the first frame the behaviour is live.
/// Per-frame work is opt-in through <see cref="IUpdatable"/>, <see cref="IFixedUpdatable"/>
/// and <see cref="ILateUpdatable"/> so passive behaviours cost nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool m_Enabled = true;

    internal bool IsAwake;
    internal bool IsStarted;
    internal bool IsLive;
    internal bool IsDestroyNotified;

    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled == value) return;
            m_Enabled = value;
            if (IsAwake) GameObject.World.RefreshLive(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsLive;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a timed routine hosted by this behaviour; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator body) => GameObject.World.Routines.Start(this, body);

    /// <summary>
    /// Runs <paramref name="body"/> on <paramref name="routine"/>, stopping what it ran, or on a new routine when
    /// it is null; its first step runs at once. A body this behaviour runs again and again costs no new routine.
    /// </summary>
    public Routine RestartRoutine(Routine? routine, IEnumerator body) =>
        routine is null ? StartRoutine(body) : GameObject.World.Routines.Restart(this, routine, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameObject.World.Routines.StopAll(this);

    internal override void OnRemoved() => GameObject.World.RemoveBehaviour(this);
}
