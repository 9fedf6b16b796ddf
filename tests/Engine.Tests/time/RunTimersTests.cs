/*
 * Checks how timers made by a host's clock behave: when they fire, on which thread, and what
 * happens when they are changed, disposed, closed or throw. Most tests use a simulated host, where
 * Step moves the clock, so due times turn into exact frame numbers. Callbacks run on worker
 * threads and report back through concurrent queues or Interlocked counters, which the test thread
 * reads after Step or Close has waited for them.
 */
using System.Collections.Concurrent;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Timing;

/// <summary>
/// A timer fires before the first frame whose step brings the clock to its due time, so FramesRun
/// read in the callback is the count of frames already finished. At 60 frames a second 0.5 s is
/// reached by the 30th step, giving 29; both 0 and 1/60 s give 0.
/// </summary>
public sealed class RunTimersTests
{
    // Timers set before the first frame (seconds), and the frame each fires before (0 = the first), at 60 frames a second.
    [Theory]
    [InlineData(new[] { 0.0 }, new[] { 0 })]
    [InlineData(new[] { 0.5, 0.1, 0.1, 0.0 }, new[] { 29, 5, 5, 0 })]
    [InlineData(new[] { 1.0, 1.0 / 60.0, 2.5 }, new[] { 59, 0, 149 })]
    public void SimulatedTimersFireWhenTheStepsReachTheirTimeWhateverTheMachine(double[] dues, int[] frames)
    {
        using var host = HeadlessHost.Simulated();
        var fired = new ConcurrentQueue<(int Timer, int Frame, int Thread)>();
        var timers = new List<ITimer>();
        for (var i = 0; i < dues.Length; i++)
        {
            // A for loop has one variable shared by all its closures; without this copy each
            // callback would report the final value of i.
            var index = i;
            timers.Add(host.Clock.Timers.CreateTimer(_ => fired.Enqueue((index, host.FramesRun, Environment.CurrentManagedThreadId)), null, TimeSpan.FromSeconds(dues[i]), Timeout.InfiniteTimeSpan));
        }

        // Wall time passing does nothing; only the steps move the clock.
        Thread.Sleep(50);
        Assert.Empty(fired);
        // 200 steps cover the longest due time, 2.5 s, which is reached by the 150th.
        host.Step(200);

        // Sorted by timer to line up with the frames column; the next assertion keeps the queue's
        // own order, which is the firing order.
        Assert.Equal(frames, fired.OrderBy(f => f.Timer).Select(f => f.Frame));
        // In the order of their times, equal times in the order they were set; each on a worker thread.
        Assert.Equal(Enumerable.Range(0, dues.Length).OrderBy(i => dues[i]).ThenBy(i => i), fired.Select(f => f.Timer));
        Assert.DoesNotContain(fired, f => f.Thread == Environment.CurrentManagedThreadId);
    }

    [Fact]
    public void AStepWaitsForTheCallbacksItReleasedAndForTheWorkTheySetAtOnce()
    {
        // 0.05 s is three steps of 1/60 s, so two steps must leave the count at 0 and the third
        // fires both timers.
        using var host = HeadlessHost.Simulated();
        var timers = host.Clock.Timers;
        var done = 0;
        ITimer? follower = null;
        using var first = timers.CreateTimer(_ =>
        {
            // Long enough that a Step which did not wait would return with the count still 0.
            Thread.Sleep(100);
            // Set at once from the callback: fired in the same step.
            follower = timers.CreateTimer(_ => Interlocked.Increment(ref done), null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);
            Interlocked.Increment(ref done);
        }, null, TimeSpan.FromSeconds(0.05), Timeout.InfiniteTimeSpan);

        host.Step(2);
        Assert.Equal(0, done);
        host.Step();

        Assert.Equal(2, done);
        // Not null here, because the callback that assigns it finished within the last step.
        follower!.Dispose();
    }

    [Fact]
    public void ChangedDisposedAndPeriodicSimulatedTimers()
    {
        // With steps of 0.1 s, the timer moved to 0.5 s fires on the fifth step (4 frames done),
        // and the periodic one at 0.3, 0.6 and 0.9 s (2, 5 and 8).
        using var host = HeadlessHost.Simulated(0.1f);
        var timers = host.Clock.Timers;
        var moved = new ConcurrentQueue<int>();
        var periodic = new ConcurrentQueue<int>();
        var disposedFired = 0;
        using var move = timers.CreateTimer(_ => moved.Enqueue(host.FramesRun), null, TimeSpan.FromSeconds(0.2), Timeout.InfiniteTimeSpan);
        using var tick = timers.CreateTimer(_ => periodic.Enqueue(host.FramesRun), null, TimeSpan.FromSeconds(0.3), TimeSpan.FromSeconds(0.3));
        var dropped = timers.CreateTimer(_ => Interlocked.Increment(ref disposedFired), null, TimeSpan.FromSeconds(0.1), Timeout.InfiniteTimeSpan);

        dropped.Dispose();
        Assert.True(move.Change(TimeSpan.FromSeconds(0.5), Timeout.InfiniteTimeSpan));
        host.Step(10);

        Assert.Equal(new[] { 4 }, moved);
        Assert.Equal(new[] { 2, 5, 8 }, periodic);
        Assert.Equal(0, disposedFired);
        Assert.False(dropped.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan));
    }

    // Both kinds of run: what waits when the run ends never fires, and nothing set afterwards does.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhenTheRunEndsItsTimersFireNoMore(bool isSimulated)
    {
        // Disposed by hand below, since ending the run is the act under test.
        var host = isSimulated ? HeadlessHost.Simulated() : HeadlessHost.Paced();
        var fired = 0;
        var timers = host.Clock.Timers;
        using var waiting = timers.CreateTimer(_ => Interlocked.Increment(ref fired), null, TimeSpan.FromSeconds(0.1), Timeout.InfiniteTimeSpan);

        host.Dispose();
        using var late = timers.CreateTimer(_ => Interlocked.Increment(ref fired), null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);
        // Outlasts the 0.1 s due time, so a paced timer still alive would have fired by now.
        Thread.Sleep(300);

        Assert.True(timers.IsClosed);
        Assert.Equal(0, fired);
        Assert.False(waiting.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan));
    }

    [Fact]
    public void ClosingWallTimersWaitsForACallbackThatIsRunning()
    {
        var timers = new WallTimers();
        using var started = new ManualResetEventSlim();
        var finished = false;
        using var timer = timers.CreateTimer(_ =>
        {
            started.Set();
            Thread.Sleep(200);
            Volatile.Write(ref finished, true);
        }, null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);
        // Close must come while the callback is running; called earlier, it could find nothing to
        // wait for.
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));

        timers.Close();

        Assert.True(Volatile.Read(ref finished));
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheStepGoesOn()
    {
        using var host = HeadlessHost.Simulated();
        var messages = new ConcurrentQueue<string>();
        var sink = new RecordingLogSink(messages);
        Log.AddSink(sink);
        var after = 0;
        try
        {
            // Equal due times fire in the order they were set, so the failing callback comes
            // before the counting one.
            using var broken = host.Clock.Timers.CreateTimer(_ => throw new InvalidOperationException("broken timer"), null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);
            using var next = host.Clock.Timers.CreateTimer(_ => Interlocked.Increment(ref after), null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);
            host.Step();
        }
        finally
        {
            // Log is shared by the process, so the sink must go even when an assertion or the step
            // throws.
            Log.RemoveSink(sink);
        }

        Assert.Equal(1, after);
        Assert.Equal(1, host.FramesRun);
        Assert.Contains(messages, m => m.Contains("broken timer"));
    }

    private sealed class RecordingLogSink(ConcurrentQueue<string> messages) : ILogSink
    {
        public void Write(in LogEntry entry) => messages.Enqueue(entry.Message);
    }
}
