namespace Vesk.Engine;

/// <summary>
/// Runs actions on the main thread: posted from the main thread they run at once, from any other
/// thread they wait in a locked queue until the owner drains it (once per frame). A failing action
/// is logged and the rest still run.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly object m_Lock = new();
    private List<Action> m_Queue = new();
    private List<Action> m_Running = new();
    private bool m_IsDraining;

    /// <summary>Makes a dispatcher whose main thread is the calling thread.</summary>
    public MainThreadDispatcher() => MainThreadId = Environment.CurrentManagedThreadId;

    public int MainThreadId { get; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int PendingCount
    {
        get
        {
            lock (m_Lock) return m_Queue.Count;
        }
    }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsMainThread)
        {
            Run(action);
            return;
        }
        lock (m_Lock) m_Queue.Add(action);
    }

    /// <summary>Calls <paramref name="action"/> with <paramref name="state"/>: at once on the main thread (allocating nothing), else queued.</summary>
    public void Post<T>(Action<T> action, T state)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!IsMainThread)
        {
            Post(Bind(action, state));
            return;
        }
        try
        {
            action(state);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "main-thread action");
        }
    }

    /// <summary>
    /// Runs everything queued so far, in order; actions posted meanwhile wait for the next drain.
    /// A drain asked for by one of the actions does nothing: the running batch must not be swapped out.
    /// </summary>
    public void Drain()
    {
        if (m_IsDraining) return;
        lock (m_Lock)
        {
            if (m_Queue.Count == 0) return;
            (m_Queue, m_Running) = (m_Running, m_Queue);
        }
        m_IsDraining = true;
        for (var i = 0; i < m_Running.Count; i++) Run(m_Running[i]);
        m_Running.Clear();
        m_IsDraining = false;
    }

    // Apart, so the main-thread path does not make the captured state.
    private static Action Bind<T>(Action<T> action, T state) => () => action(state);

    private static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "main-thread action");
        }
    }
}
