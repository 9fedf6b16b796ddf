namespace Vesk.Engine;

/// <summary>
/// Timers for work off the main thread (the SDK stand-ins' start-up, loads and retries), on the clock of one
/// run: each host's clock makes them and the host closes them when its run ends. Once closed they drop every
/// waiting timer, wait for a callback that is running, and fire no more, so nothing a run started on a worker
/// thread still works (or writes) after it has ended.
/// </summary>
public abstract class RunTimers : TimeProvider
{
    public abstract bool IsClosed { get; }

    /// <summary>Ends the run's timers; call on the main thread. A second call changes nothing.</summary>
    public abstract void Close();
}
