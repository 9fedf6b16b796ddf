/*
 * Checks that SerialCallbackQueue runs callbacks one at a time, in order and off the poster's
 * thread, and what it does once closed or when a callback throws. Hear records the value, the
 * thread and any overlap with another callback, and HeardValues blocks the test until enough have
 * arrived. The fields are written on other threads, hence the concurrent queue and Interlocked.
 */
using System.Collections.Concurrent;
using Vesk.Sdks.Ads;
using Xunit;

namespace Game.Tests.Sdks;

public sealed class SerialCallbackQueueTests
{
    private readonly ConcurrentQueue<(int Value, int Thread)> m_Heard = new();
    private int m_Running;
    private int m_Overlaps;

    private void Hear(int value)
    {
        // A count above 1 means another callback is still inside; the sleep below holds a callback
        // there long enough for an overlap to be noticed.
        if (Interlocked.Increment(ref m_Running) > 1) Interlocked.Increment(ref m_Overlaps);
        Thread.Sleep(1);
        m_Heard.Enqueue((value, Environment.CurrentManagedThreadId));
        Interlocked.Decrement(ref m_Running);
    }

    private List<int> HeardValues(int count)
    {
        Assert.True(SpinWait.SpinUntil(() => m_Heard.Count >= count, TimeSpan.FromSeconds(10)), "only " + m_Heard.Count + " of " + count + " callbacks ran");
        // Returns what was heard so far, not just count values, so a surplus callback already
        // heard fails the comparison.
        return m_Heard.Select(h => h.Value).ToList();
    }

    [Fact]
    public void PostedCallbacksRunOneAtATimeInPostingOrderAwayFromThePoster()
    {
        var queue = new SerialCallbackQueue<int>(Hear);
        for (var i = 0; i < 50; i++) queue.Post(i);

        Assert.Equal(Enumerable.Range(0, 50), HeardValues(50));
        Assert.Equal(0, m_Overlaps);
        // The test thread stays blocked while it waits, so a pool thread cannot share its id.
        Assert.DoesNotContain(m_Heard, h => h.Thread == Environment.CurrentManagedThreadId);
    }

    [Fact]
    public void DelayedCallbacksJoinWhenTheirTimeComesInTheOrderOfTheirTimes()
    {
        var queue = new SerialCallbackQueue<int>(Hear);
        queue.PostAfter(0.30f, 3);
        queue.PostAfter(0.10f, 1);
        queue.PostAfter(0.10f, 2);
        queue.Post(0);

        // The one posted at once is queued first, however late the pool runs it.
        Assert.Equal(new[] { 0, 1, 2, 3 }, HeardValues(4));
    }

    [Fact]
    public void AClosedQueueDropsWhatWaitsAndWhatComesLater()
    {
        var queue = new SerialCallbackQueue<int>(Hear);
        queue.PostAfter(0.05f, 1);
        queue.Close();
        queue.Post(2);
        queue.PostAfter(0f, 3);

        // Outlasts the 0.05 s delay, so the callback that was waiting at Close would have run by
        // now.
        Thread.Sleep(200);
        Assert.Empty(m_Heard);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheRestStillRun()
    {
        var heard = new ConcurrentQueue<int>();
        var queue = new SerialCallbackQueue<int>(value =>
        {
            if (value == 1) throw new InvalidOperationException("broken handler");
            heard.Enqueue(value);
        });
        using var log = new Game.Tests.Services.LogCapture();

        queue.Post(0);
        queue.Post(1);
        queue.Post(2);

        Assert.True(SpinWait.SpinUntil(() => heard.Count == 2, TimeSpan.FromSeconds(10)));
        Assert.Equal(new[] { 0, 2 }, heard);
        Assert.Contains(log.Messages(), m => m.Contains("broken handler"));
    }

    [Fact]
    public void PostingAllocatesNothingOnThePostersThread()
    {
        var queue = new SerialCallbackQueue<int>(Hear);
        // The first posts make the queue's storage and the timer's entry.
        queue.Post(0);
        queue.PostAfter(0f, 1);
        HeardValues(2);

        // Counts this thread's allocations alone, so what Hear allocates on its own thread stays
        // out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        queue.Post(2);
        queue.PostAfter(0.01f, 3);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(new[] { 0, 1, 2, 3 }, HeardValues(4));
    }
}
