namespace Vesk.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the nodes below its object. Each time it is
/// enabled it starts over in the default state with no trigger set; while live it is evaluated
/// once per frame in the world's animator stage (see <see cref="World.Stages"/>), with the scaled frame time.
/// <para>
/// A trigger stays set until a transition consumes it or it is reset: set in a state that has
/// no transition for it, it fires the first matching transition of a later state. At most one
/// trigger transition is taken per frame, any-state transitions first. Clip events fire once
/// each time playback passes their time, the start of a state included and the end of a clip
/// included, also when a long frame runs past the end into the next state (whose time then
/// carries the rest of the frame). Curves write local transform values of their nodes; values
/// no curve of the playing clip names keep what they had.
/// </para>
/// </summary>
public sealed class Animator : Behaviour
{
    // Guards for degenerate data (a very short loop, or end transitions that form a cycle).
    private const int MAX_LOOPS_PER_FRAME = 64;
    private const int MAX_STATE_CHANGES_PER_FRAME = 8;

    private readonly Dictionary<AnimationClip, Transform?[]> m_BindingCache = new();
    // Room for the bindings of the controller's clips, made with the controller and filled when a clip first plays.
    private readonly Dictionary<AnimationClip, Transform?[]> m_Unbound = new();
    private AnimatorController? m_Controller;
    private AnimatorState? m_State;
    private bool[] m_Triggers = Array.Empty<bool>();
    private Transform?[] m_Bindings = Array.Empty<Transform?>();
    private float m_Speed = 1f;
    private float m_Time;
    private int m_Loops;
    private bool m_AtStart;
    // Changes whenever the state is entered or the animator switched off, so an evaluation
    // interrupted by an event receiver can tell and stop.
    private int m_Version;
    private AnimatorSystem? m_System;

    internal bool IsRegistered;
    internal bool IsListed;

    /// <summary>Setting it starts over in the new controller's default state with no trigger set (at once when live, else when enabled).</summary>
    public AnimatorController? Controller
    {
        get => m_Controller;
        set
        {
            if (m_Controller == value) return;
            m_Controller = value;
            m_BindingCache.Clear();
            m_Unbound.Clear();
            // Room for every trigger and every clip's bindings now, so the first trigger set and the
            // first play of each clip allocate nothing.
            if (value is not null) PrepareFor(value);
            if (IsActiveAndEnabled) Restart();
            else m_State = null;
        }
    }

    /// <summary>Playback rate of every state; below 0 counts as 0.</summary>
    public float Speed { get => m_Speed; set => m_Speed = MathF.Max(0f, value); }

    public AnimatorState? CurrentState => m_State;

    public string CurrentStateName => m_State?.Name ?? "";

    /// <summary>Seconds into the current play-through of the state's clip.</summary>
    public float StateTime => m_Time;

    /// <summary>Play-throughs of the state's clip so far: the whole part counts completed loops.</summary>
    public float NormalizedTime => m_State?.Clip is { } clip ? m_Loops + m_Time / clip.Length : 0f;

    public void SetTrigger(string trigger)
    {
        var index = m_Controller?.TriggerIndexOf(trigger) ?? -1;
        if (index < 0)
        {
            Log.Warning(Describe() + ": no transition uses the trigger '" + trigger + "'");
            return;
        }
        if (index >= m_Triggers.Length) Array.Resize(ref m_Triggers, m_Controller!.TriggerCount);
        m_Triggers[index] = true;
    }

    public void ResetTrigger(string trigger)
    {
        var index = m_Controller?.TriggerIndexOf(trigger) ?? -1;
        if (index >= 0 && index < m_Triggers.Length) m_Triggers[index] = false;
    }

    public bool IsTriggerSet(string trigger)
    {
        var index = m_Controller?.TriggerIndexOf(trigger) ?? -1;
        return index >= 0 && index < m_Triggers.Length && m_Triggers[index];
    }

    /// <summary>Enters the named state at once, from its start (also when it is the current one). Only a live animator plays.</summary>
    public void Play(string stateName)
    {
        var state = m_Controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning(Describe() + ": no state '" + stateName + "'");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning(Describe() + ": not playing, so state '" + stateName + "' is not entered");
            return;
        }
        Enter(state);
    }

    protected internal override void OnEnable()
    {
        Restart();
        m_System ??= GameObject.World.Animators;
        m_System.Register(this);
    }

    protected internal override void OnDisable()
    {
        m_Version++;
        m_System?.Unregister(this);
    }

    internal void Evaluate(float deltaTime)
    {
        if (m_State is null) return;
        TakeTriggeredTransition();
        var remaining = deltaTime;
        for (var changes = 0; ; changes++)
        {
            var version = m_Version;
            var state = m_State!;
            var clip = state.Clip;
            if (clip is null) return;
            var rate = state.Speed * m_Speed;
            var from = m_Time;
            var to = from + remaining * rate;
            var includeFrom = m_AtStart;
            m_AtStart = false;

            if (clip.IsLooping)
            {
                for (var loops = 0; to >= clip.Length; loops++)
                {
                    if (loops == MAX_LOOPS_PER_FRAME)
                    {
                        to %= clip.Length;
                        break;
                    }
                    if (!FireEvents(clip, from, clip.Length, includeFrom, version)) return;
                    to -= clip.Length;
                    from = 0f;
                    includeFrom = true;
                    m_Loops++;
                }
                if (!FireEvents(clip, from, to, includeFrom, version)) return;
                m_Time = to;
                Sample(clip, to);
                return;
            }

            if (to < clip.Length)
            {
                if (!FireEvents(clip, from, to, includeFrom, version)) return;
                m_Time = to;
                Sample(clip, to);
                return;
            }
            if (!FireEvents(clip, from, clip.Length, includeFrom, version)) return;
            m_Time = clip.Length;
            Sample(clip, clip.Length);
            var next = state.NextStateOnEnd;
            if (next is null || changes == MAX_STATE_CHANGES_PER_FRAME) return;
            remaining = rate > 0f ? (to - clip.Length) / rate : 0f;
            Enter(next);
        }
    }

    private void Restart()
    {
        Array.Clear(m_Triggers);
        var state = m_Controller?.DefaultState;
        if (state is null)
        {
            m_State = null;
            m_Version++;
            return;
        }
        Enter(state);
    }

    private void Enter(AnimatorState state)
    {
        m_State = state;
        m_Time = 0f;
        m_Loops = 0;
        m_AtStart = true;
        m_Bindings = state.Clip is { } clip ? Bind(clip) : Array.Empty<Transform?>();
        m_Version++;
    }

    private void TakeTriggeredTransition()
    {
        var controller = m_Controller!;
        for (var i = 0; i < controller.AnyStateTransitionCount; i++)
        {
            if (TryTake(controller.GetAnyStateTransition(i))) return;
        }
        var state = m_State!;
        for (var i = 0; i < state.TransitionCount; i++)
        {
            if (TryTake(state.GetTransition(i))) return;
        }
    }

    private bool TryTake(AnimatorTransition transition)
    {
        var index = transition.TriggerIndex;
        if (index >= m_Triggers.Length || !m_Triggers[index]) return false;
        m_Triggers[index] = false;
        Enter(transition.Destination);
        return true;
    }

    // Fires the events in (from, to], or [from, to] when the play-through starts at from.
    // False when a receiver changed the state or switched the animator off.
    private bool FireEvents(AnimationClip clip, float from, float to, bool includeFrom, int version)
    {
        for (var i = 0; i < clip.EventCount; i++)
        {
            var clipEvent = clip.GetEvent(i);
            if (clipEvent.Time > to) break;
            if (clipEvent.Time < from || (clipEvent.Time == from && !includeFrom)) continue;
            Dispatch(clipEvent.Parameter);
            if (m_Version != version) return false;
        }
        return true;
    }

    private void Dispatch(int parameter)
    {
        var obj = GameObject;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (component is not IAnimationEventReceiver receiver) continue;
            if (component is Behaviour behaviour ? !behaviour.IsActiveAndEnabled : component.IsDestroyed) continue;
            try
            {
                receiver.OnAnimationEvent(parameter);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, obj.Name);
            }
        }
    }

    private void Sample(AnimationClip clip, float time)
    {
        for (var i = 0; i < m_Bindings.Length; i++)
        {
            var node = m_Bindings[i];
            if (node is null || node.IsDestroyed) continue;
            var curve = clip.GetCurve(i);
            var value = curve.Evaluate(time);
            switch (curve.Property)
            {
                case AnimatedProperty.LocalPosition:
                    node.LocalPosition = value;
                    break;
                case AnimatedProperty.LocalRotation:
                    node.LocalRotation = MathUtil.FromEulerDegrees(value);
                    break;
                default:
                    node.LocalScale = value;
                    break;
            }
        }
    }

    private void PrepareFor(AnimatorController controller)
    {
        if (m_Triggers.Length < controller.TriggerCount) m_Triggers = new bool[controller.TriggerCount];
        m_BindingCache.EnsureCapacity(controller.StateCount);
        for (var i = 0; i < controller.StateCount; i++)
        {
            if (controller.GetState(i).Clip is { } clip && !m_Unbound.ContainsKey(clip)) m_Unbound.Add(clip, new Transform?[clip.CurveCount]);
        }
    }

    // Paths are resolved the first time this animator plays a clip and kept from then on.
    private Transform?[] Bind(AnimationClip clip)
    {
        if (m_BindingCache.TryGetValue(clip, out var cached)) return cached;
        if (!m_Unbound.Remove(clip, out var bindings) || bindings.Length != clip.CurveCount) bindings = new Transform?[clip.CurveCount];
        for (var i = 0; i < bindings.Length; i++)
        {
            var path = clip.GetCurve(i).Path;
            bindings[i] = Resolve(path);
            if (bindings[i] is null) Log.Warning(Describe() + " on '" + GameObject.Name + "': clip '" + clip.Name + "' animates '" + path + "', which is not there");
        }
        m_BindingCache.Add(clip, bindings);
        return bindings;
    }

    private string Describe() => "Animator with controller '" + (m_Controller?.Name ?? "none") + "'";

    private Transform? Resolve(string path)
    {
        var node = Transform;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (name.Length == 0) continue;
            Transform? child = null;
            for (var i = 0; i < node.ChildCount; i++)
            {
                if (name.SequenceEqual(node.GetChild(i).GameObject.Name))
                {
                    child = node.GetChild(i);
                    break;
                }
            }
            if (child is null) return null;
            node = child;
        }
        return node;
    }
}
