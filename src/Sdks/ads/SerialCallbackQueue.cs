using Vesk.Engine;

namespace HopRace.Sdks.Ads;

/// <summary>
/// Runs the ad network's callbacks one after another on pool threads, in the order they were posted, never
/// on the caller's thread: a reward is always heard before the close that follows it. A callback is a value
/// handed to the queue's one runner, so posting one costs the poster no allocation; a delayed one joins the
/// queue when its wall-clock time has come. A failing callback is logged and the rest still run.
/// </summary>
public sealed class SerialCallbackQueue<T> : IThreadPoolWorkItem where T : struct
{
    // Just under the longest wait a timer takes (about 49 days).
    private const double MAX_DELAY_SECONDS = 4_000_000.0;

    private readonly object m_Lock = new();
    private readonly Action<T> m_Run;
    private readonly Queue<T> m_Queue = new();
    // Waiting for their time, in posting order; few at once, so a scan finds the next.
    private readonly List<(long DueTicks, T Callback)> m_Delayed = new();
    private readonly Timer m_Timer;
    private bool m_IsRunning;
    private bool m_IsClosed;

    public SerialCallbackQueue(Action<T> run)
    {
        m_Run = run;
        m_Timer = new Timer(static queue => ((SerialCallbackQueue<T>)queue!).OnTimer(), this, Timeout.Infinite, Timeout.Infinite);
    }

    public void Post(T callback)
    {
        lock (m_Lock)
        {
            if (m_IsClosed) return;
            m_Queue.Enqueue(callback);
            if (m_IsRunning) return;
            m_IsRunning = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Posts <paramref name="callback"/> once <paramref name="seconds"/> of wall-clock time have passed.</summary>
    public void PostAfter(float seconds, T callback)
    {
        // A wait the timer cannot hold (or no number at all) is cut to what it can.
        var wait = float.IsNaN(seconds) ? 0.0 : Math.Clamp(seconds, 0.0, MAX_DELAY_SECONDS);
        var dueTicks = Environment.TickCount64 + (long)Math.Ceiling(wait * 1000.0);
        lock (m_Lock)
        {
            if (m_IsClosed) return;
            m_Delayed.Add((dueTicks, callback));
            ArmTimer();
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

    void IThreadPoolWorkItem.Execute() => RunAll();

    // Called under the lock: the timer fires when the earliest delayed callback is due.
    private void ArmTimer()
    {
        if (m_Delayed.Count == 0) return;
        var next = long.MaxValue;
        for (var i = 0; i < m_Delayed.Count; i++) next = Math.Min(next, m_Delayed[i].DueTicks);
        m_Timer.Change(Math.Max(0L, next - Environment.TickCount64), Timeout.Infinite);
    }

    private void OnTimer()
    {
        lock (m_Lock)
        {
            if (m_IsClosed) return;
            var now = Environment.TickCount64;
            // Due ones join the queue in the order of their times, equal times in posting order.
            while (true)
            {
                var earliest = -1;
                for (var i = 0; i < m_Delayed.Count; i++)
                {
                    if (m_Delayed[i].DueTicks <= now && (earliest < 0 || m_Delayed[i].DueTicks < m_Delayed[earliest].DueTicks)) earliest = i;
                }
                if (earliest < 0) break;
                m_Queue.Enqueue(m_Delayed[earliest].Callback);
                m_Delayed.RemoveAt(earliest);
            }
            ArmTimer();
            if (m_IsRunning || m_Queue.Count == 0) return;
            m_IsRunning = true;
        }
        // Already on a pool thread.
        RunAll();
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
