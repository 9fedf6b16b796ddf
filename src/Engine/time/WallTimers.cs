/*
 * Wraps system timers so that one call can stop them all and wait out the callbacks still running.
 * CreateTimer lists each timer before arming it, and each firing passes through TryEnter and Exit,
 * which keep a count of running callbacks. Close sets the closed flag, disposes the listed timers
 * and blocks until that count is zero. The list, the count and the flag are all guarded by one
 * lock.
 */
namespace Vesk.Engine;

/// <summary>
/// Real-time timers: the system's, firing on pool threads, kept track of so the run can close them.
/// A failing callback is logged.
/// </summary>
public sealed class WallTimers : RunTimers
{
    private readonly object m_Lock = new();
    private readonly List<WallTimer> m_Timers = new();
    /// <summary>
    /// Callbacks between TryEnter and Exit; overlapping firings each count.
    /// </summary>
    private int m_Running;
    private bool m_IsClosed;

    public override bool IsClosed
    {
        get
        {
            lock (m_Lock) return m_IsClosed;
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new WallTimer(this, callback, state);
        lock (m_Lock)
        {
            // A closed run's timer exists but never fires.
            if (m_IsClosed) return timer;
            m_Timers.Add(timer);
        }
        // Armed only once listed, so a timer that can fire is one Close can find.
        timer.Change(dueTime, period);
        return timer;
    }

    public override void Close()
    {
        WallTimer[] timers;
        lock (m_Lock)
        {
            // A repeated call returns at once, without waiting for running callbacks.
            if (m_IsClosed) return;
            m_IsClosed = true;
            timers = m_Timers.ToArray();
            m_Timers.Clear();
        }
        // Works from the copy because Dispose calls Forget, which edits the list.
        for (var i = 0; i < timers.Length; i++) timers[i].Dispose();
        lock (m_Lock)
        {
            while (m_Running > 0) Monitor.Wait(m_Lock);
        }
    }

    private bool TryEnter()
    {
        // Flag test and increment share one lock hold, so a firing either sees the closed flag or
        // is counted before Close waits.
        lock (m_Lock)
        {
            if (m_IsClosed) return false;
            m_Running++;
            return true;
        }
    }

    private void Exit()
    {
        lock (m_Lock)
        {
            // With two callbacks running, the first exit leaves 1 and wakes nobody; the second
            // reaches 0 and wakes Close.
            if (--m_Running == 0) Monitor.PulseAll(m_Lock);
        }
    }

    private void Forget(WallTimer timer)
    {
        lock (m_Lock) m_Timers.Remove(timer);
    }

    private sealed class WallTimer : ITimer
    {
        private readonly WallTimers m_Owner;
        private readonly TimerCallback m_Callback;
        private readonly object? m_State;
        private readonly Timer m_Timer;
        // The run that made the timer: its callbacks log and post there, whichever pool thread fires them.
        private readonly RunContext m_Context = RunContext.Current;

        public WallTimer(WallTimers owner, TimerCallback callback, object? state)
        {
            m_Owner = owner;
            m_Callback = callback;
            m_State = state;
            // Created unarmed; only Change starts it.
            m_Timer = new Timer(static timer => ((WallTimer)timer!).Fire(), this, Timeout.Infinite, Timeout.Infinite);
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (m_Owner.IsClosed) return false;
            try
            {
                return m_Timer.Change(dueTime, period);
            }
            catch (ObjectDisposedException)
            {
                // Disposal can slip in after the IsClosed check, so it is reported as false too.
                return false;
            }
        }

        public void Dispose()
        {
            m_Timer.Dispose();
            m_Owner.Forget(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return default;
        }

        private void Fire()
        {
            if (!m_Owner.TryEnter()) return;
            var previous = m_Context.Enter();
            try
            {
                m_Callback(m_State);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "timer callback");
            }
            finally
            {
                RunContext.Leave(previous);
                // Last, so Close resumes only after the callback's context has been left.
                m_Owner.Exit();
            }
        }
    }
}
