using Vesk.Engine;

namespace Vesk.Sdks.Ads;

/// <summary>
/// Runs the ad network's callbacks one after another on the threads of its timers, in the order they were
/// posted, never on the caller's thread: a reward is always heard before the close that follows it. A
/// callback is a value handed to the queue's one runner, so posting one costs the poster no allocation; a
/// delayed one joins the queue when its time has come on the timers' clock (simulated time in simulated
/// runs, where a callback posted at once runs at the next step). A failing callback is logged and the rest still run.
/// </summary>
public sealed class SerialCallbackQueue<T> where T : struct
{
    // Just under the longest wait a timer takes (about 49 days).
    private const double MAX_DELAY_SECONDS = 4_000_000.0;

    private readonly object m_Lock = new();
    private readonly Action<T> m_Run;
    private readonly TimeProvider m_Timers;
    private readonly Queue<T> m_Queue = new();
    // Waiting for their time, in posting order; few at once, so a scan finds the next.
    private readonly List<(long DueTimestamp, T Callback)> m_Delayed = new();
    private readonly ITimer m_Timer;
    // The run that made the queue: its callbacks log and post there, whichever thread runs them.
    private readonly RunContext m_Context = RunContext.Current;
    private bool m_IsRunning;
    private bool m_IsClosed;

    /// <param name="timers">The clock of the delays and the threads the callbacks run on; real time unless given.</param>
    public SerialCallbackQueue(Action<T> run, TimeProvider? timers = null)
    {
        m_Run = run;
        m_Timers = timers ?? TimeProvider.System;
        m_Timer = m_Timers.CreateTimer(static queue => ((SerialCallbackQueue<T>)queue!).OnTimer(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    public void Post(T callback)
    {
        lock (m_Lock)
        {
            if (m_IsClosed) return;
            m_Queue.Enqueue(callback);
            if (!m_IsRunning) ArmTimer();
        }
    }

    /// <summary>Posts <paramref name="callback"/> once <paramref name="seconds"/> have passed on the timers' clock.</summary>
    public void PostAfter(float seconds, T callback)
    {
        // A wait the timer cannot hold (or no number at all) is cut to what it can.
        var wait = float.IsNaN(seconds) ? 0.0 : Math.Clamp(seconds, 0.0, MAX_DELAY_SECONDS);
        var due = m_Timers.GetTimestamp() + (long)Math.Ceiling(wait * m_Timers.TimestampFrequency);
        lock (m_Lock)
        {
            if (m_IsClosed) return;
            m_Delayed.Add((due, callback));
            if (!m_IsRunning) ArmTimer();
        }
    }

    /// <summary>Drops what waits and everything posted later: an SDK that is replaced must not speak any more.</summary>
    public void Close()
    {
        lock (m_Lock)
        {
            m_IsClosed = true;
            m_Queue.Clear();
            m_Delayed.Clear();
        }
        m_Timer.Dispose();
    }

    // Called under the lock: the timer fires at once when callbacks wait in the queue, else when the earliest delayed one is due.
    private void ArmTimer()
    {
        if (m_Queue.Count > 0)
        {
            m_Timer.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan);
            return;
        }
        if (m_Delayed.Count == 0) return;
        var next = long.MaxValue;
        for (var i = 0; i < m_Delayed.Count; i++) next = Math.Min(next, m_Delayed[i].DueTimestamp);
        var wait = Math.Max(0L, next - m_Timers.GetTimestamp());
        // Rounded up, so the timer never fires before the callback is due.
        m_Timer.Change(TimeSpan.FromTicks((long)Math.Ceiling(wait * (double)TimeSpan.TicksPerSecond / m_Timers.TimestampFrequency)), Timeout.InfiniteTimeSpan);
    }

    private void OnTimer()
    {
        lock (m_Lock)
        {
            if (m_IsClosed) return;
            var now = m_Timers.GetTimestamp();
            // Due ones join the queue in the order of their times, equal times in posting order.
            while (true)
            {
                var earliest = -1;
                for (var i = 0; i < m_Delayed.Count; i++)
                {
                    if (m_Delayed[i].DueTimestamp <= now && (earliest < 0 || m_Delayed[i].DueTimestamp < m_Delayed[earliest].DueTimestamp)) earliest = i;
                }
                if (earliest < 0) break;
                m_Queue.Enqueue(m_Delayed[earliest].Callback);
                m_Delayed.RemoveAt(earliest);
            }
            if (m_IsRunning) return;
            if (m_Queue.Count == 0)
            {
                ArmTimer();
                return;
            }
            m_IsRunning = true;
        }
        // Already on one of the timers' threads.
        var previous = m_Context.Enter();
        try
        {
            RunAll();
        }
        finally
        {
            RunContext.Leave(previous);
        }
    }

    private void RunAll()
    {
        while (true)
        {
            T next;
            lock (m_Lock)
            {
                if (m_Queue.Count == 0 || m_IsClosed)
                {
                    m_IsRunning = false;
                    if (!m_IsClosed) ArmTimer();
                    return;
                }
                next = m_Queue.Dequeue();
            }
            try
            {
                m_Run(next);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "ad network callback");
            }
        }
    }
}
