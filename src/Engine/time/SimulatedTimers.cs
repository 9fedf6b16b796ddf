namespace Vesk.Engine;

/// <summary>
/// Timers on a simulated clock: one fires when the host has stepped the clock to its time, however fast or
/// slow the machine. The step that reaches it runs the due callbacks one by one, in the order of their
/// times (equal times in the order they were set), each on a worker thread as real timers do, and waits for
/// each to end; so the frame that follows sees their work on every run. A timer set to fire at once fires at
/// the next step. The timestamps are the clock's, in ticks of 100 ns.
/// </summary>
public sealed class SimulatedTimers : RunTimers
{
    private readonly object m_Lock = new();
    private readonly SimulatedClock m_Clock;
    private readonly DateTimeOffset m_Origin = DateTimeOffset.UtcNow;
    private readonly List<SimulatedTimer> m_Armed = new();
    private readonly CallbackRunner m_Runner = new();
    private long m_Sequence;
    private bool m_IsClosed;

    public SimulatedTimers(SimulatedClock clock) => m_Clock = clock;

    public override bool IsClosed
    {
        get
        {
            lock (m_Lock) return m_IsClosed;
        }
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    // Rounded to whole ticks: 30 frames of 1/60 s are 0.5 s exactly, as decimal arithmetic says.
    public override long GetTimestamp() => (long)Math.Round(m_Clock.Seconds * TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => m_Origin.AddTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new SimulatedTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    public override void Close()
    {
        // Callbacks run only inside a step, on the main thread's watch: none is running now.
        lock (m_Lock)
        {
            m_IsClosed = true;
            for (var i = 0; i < m_Armed.Count; i++) m_Armed[i].IsArmed = false;
            m_Armed.Clear();
        }
    }

    /// <summary>Fires every timer due by the clock's time now; the clock calls it on the main thread after each advance.</summary>
    internal void FireDue()
    {
        while (true)
        {
            SimulatedTimer? next = null;
            lock (m_Lock)
            {
                if (m_IsClosed) return;
                var now = GetTimestamp();
                for (var i = 0; i < m_Armed.Count; i++)
                {
                    var timer = m_Armed[i];
                    if (timer.DueTicks <= now && (next is null || timer.DueTicks < next.DueTicks || (timer.DueTicks == next.DueTicks && timer.Sequence < next.Sequence))) next = timer;
                }
                if (next is null) return;
                if (next.PeriodTicks > 0)
                {
                    // A periodic timer that fell behind fires once and goes on from now.
                    next.DueTicks = Math.Max(next.DueTicks + next.PeriodTicks, now + 1);
                    next.Sequence = ++m_Sequence;
                }
                else
                {
                    Disarm(next);
                }
            }
            m_Runner.Run(next.Callback, next.State);
        }
    }

    private bool Arm(SimulatedTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        lock (m_Lock)
        {
            if (m_IsClosed || timer.IsDisposed) return false;
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                Disarm(timer);
                return true;
            }
            timer.DueTicks = GetTimestamp() + Math.Max(0L, dueTime.Ticks);
            timer.PeriodTicks = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
            timer.Sequence = ++m_Sequence;
            if (!timer.IsArmed)
            {
                timer.IsArmed = true;
                m_Armed.Add(timer);
            }
            return true;
        }
    }

    private void Dispose(SimulatedTimer timer)
    {
        lock (m_Lock)
        {
            timer.IsDisposed = true;
            Disarm(timer);
        }
    }

    // Under the lock.
    private void Disarm(SimulatedTimer timer)
    {
        if (!timer.IsArmed) return;
        timer.IsArmed = false;
        m_Armed.Remove(timer);
    }

    private sealed class SimulatedTimer : ITimer
    {
        private readonly SimulatedTimers m_Owner;

        public SimulatedTimer(SimulatedTimers owner, TimerCallback callback, object? state)
        {
            m_Owner = owner;
            Callback = callback;
            State = state;
        }

        public TimerCallback Callback { get; }

        public object? State { get; }

        public long DueTicks { get; set; }

        public long PeriodTicks { get; set; }

        public long Sequence { get; set; }

        public bool IsArmed { get; set; }

        public bool IsDisposed { get; set; }

        public bool Change(TimeSpan dueTime, TimeSpan period) => m_Owner.Arm(this, dueTime, period);

        public void Dispose() => m_Owner.Dispose(this);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return default;
        }
    }

    // Runs one callback on a pool thread and lets the stepping thread wait for its end; reused, so a step allocates nothing.
    private sealed class CallbackRunner : IThreadPoolWorkItem
    {
        private readonly ManualResetEventSlim m_Done = new();
        private TimerCallback? m_Callback;
        private object? m_State;
        private RunContext? m_Context;

        public void Run(TimerCallback callback, object? state)
        {
            m_Callback = callback;
            m_State = state;
            // The pool thread runs the callback in the stepping run, which the work item does not carry.
            m_Context = RunContext.Current;
            m_Done.Reset();
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            m_Done.Wait();
            m_Callback = null;
            m_State = null;
            m_Context = null;
        }

        void IThreadPoolWorkItem.Execute()
        {
            var previous = m_Context!.Enter();
            try
            {
                m_Callback!(m_State);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "timer callback");
            }
            finally
            {
                RunContext.Leave(previous);
                m_Done.Set();
            }
        }
    }
}
