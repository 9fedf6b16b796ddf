using System.Collections;

namespace Vesk.Engine;

/// <summary>Steps every running routine once per frame, after the behaviours' updates.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> m_Routines = new();

    public int Count => m_Routines.Count;

    internal Routine Start(Behaviour host, IEnumerator body)
    {
        var routine = new Routine(host, body);
        // Awake runs before the host is live; a routine started there must still run.
        if (!host.IsLive && !(host.IsAwake && host.Enabled && host.GameObject.ActiveInHierarchy))
        {
            routine.Stop();
            return routine;
        }
        m_Routines.Add(routine);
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
        for (var i = 0; i < count; i++)
        {
            var routine = m_Routines[i];
            if (!routine.IsRunning) continue;
            if (!routine.Host.IsLive)
            {
                routine.Stop();
                continue;
            }
            if (!routine.IsWaiting()) routine.Advance();
        }
        m_Routines.RemoveAll(static r => !r.IsRunning);
    }
}
