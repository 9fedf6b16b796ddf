using Vesk.Engine;

namespace HopRace.Sdks.Ads;

/// <summary>
/// Runs the ad network's callbacks one after another on pool threads, in the order they were posted, never
/// on the caller's thread: a reward is always heard before the close that follows it. A failing callback
/// is logged and the rest still run.
/// </summary>
public sealed class SerialCallbackQueue
{
    private readonly object m_Lock = new();
    private readonly Queue<Action> m_Queue = new();
    private bool m_IsRunning;
    private bool m_IsClosed;

    public void Post(Action action)
    {
        lock (m_Lock)
        {
            if (m_IsClosed) return;
            m_Queue.Enqueue(action);
            if (m_IsRunning) return;
            m_IsRunning = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => RunAll(), null);
    }

    /// <summary>Posts <paramref name="action"/> once <paramref name="seconds"/> of wall-clock time have passed.</summary>
    public void PostAfter(float seconds, Action action)
    {
        var delay = TimeSpan.FromSeconds(Math.Max(0f, seconds));
        _ = Task.Delay(delay).ContinueWith(_ => Post(action), TaskScheduler.Default);
    }

    /// <summary>Drops what waits and everything posted later: an SDK that is replaced must not speak any more.</summary>
    public void Close()
    {
        lock (m_Lock)
        {
            m_IsClosed = true;
            m_Queue.Clear();
        }
    }

    private void RunAll()
    {
        while (true)
        {
            Action next;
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
                next();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "ad network callback");
            }
        }
    }
}
