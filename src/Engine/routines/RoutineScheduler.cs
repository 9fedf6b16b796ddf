using System.Collections;

namespace Vesk.Engine;

/// <summary>Steps every running routine once per frame, after the behaviours' updates.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> m_Routines = new();
    private bool m_IsTicking;

    public int Count => m_Routines.Count;

    internal Routine Start(Behaviour host, IEnumerator body) => Run(host, new Routine(host, body));

    internal Routine Restart(Behaviour host, Routine routine, IEnumerator body)
    {
        if (routine.Host != host) throw new ArgumentException("a routine is restarted only by its own host", nameof(routine));
        routine.Begin(body);
        // Like a routine started now, it waits for the next pass when this one is under way.
        routine.IsHeldThisPass = m_IsTicking;
        return Run(host, routine);
    }

    private Routine Run(Behaviour host, Routine routine)
    {
        // Awake runs before the host is live; a routine started there must still run.
        if (!host.IsLive && !(host.IsAwake && host.Enabled && host.GameObject.ActiveInHierarchy))
        {
            routine.Stop();
            return routine;
        }
        if (!routine.IsScheduled)
        {
            routine.IsScheduled = true;
            m_Routines.Add(routine);
        }
        routine.Advance();
        return routine;
    }

    internal void StopAll(Behaviour host)
    {
        for (var i = 0; i < m_Routines.Count; i++)
        {
            if (m_Routines[i].Host == host) m_Routines[i].Stop();
        }
    }

    internal void Tick()
    {
        // Routines started during this pass wait for the next frame.
        var count = m_Routines.Count;
        m_IsTicking = true;
        for (var i = 0; i < count; i++)
        {
            var routine = m_Routines[i];
            if (!routine.IsRunning || routine.IsHeldThisPass) continue;
            if (!routine.Host.IsLive)
            {
                routine.Stop();
                continue;
            }
            if (!routine.IsWaiting()) routine.Advance();
        }
        m_IsTicking = false;
        for (var i = 0; i < m_Routines.Count; i++) m_Routines[i].IsHeldThisPass = false;
        m_Routines.RemoveAll(static r =>
        {
            if (r.IsRunning) return false;
            r.IsScheduled = false;
            return true;
        });
    }
}
