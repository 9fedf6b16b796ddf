/*
 * Checks MainThreadDispatcher, which runs a post from its main thread at once and queues posts
 * from other threads until Drain is called. The dispatcher is created with the test instance, so
 * the test's thread is the main one, and OnWorker supplies the other threads. Most tests post from
 * a worker, check that nothing has run yet, then drain and compare the order. The class joins the
 * allocation collection because one test counts allocated bytes.
 */
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Threading;

[Collection(Support.AllocationCollection.NAME)]
public sealed class MainThreadDispatcherTests
{
    private readonly MainThreadDispatcher m_Dispatcher = new();

    /// <summary>
    /// Waits for the thread to end, so whatever the action posts is already queued when this
    /// returns.
    /// </summary>
    private static void OnWorker(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        thread.Join();
    }

    [Fact]
    public void APostFromTheMainThreadRunsAtOnce()
    {
        var ran = false;

        m_Dispatcher.Post(() => ran = true);

        Assert.True(ran);
        Assert.True(m_Dispatcher.IsMainThread);
        Assert.Equal(0, m_Dispatcher.PendingCount);
    }

    [Fact]
    public void APostWithStateRunsAtOnceWithoutAllocatingOnTheMainThreadAndWaitsForTheDrainFromAWorker()
    {
        // Room for four entries, so the three adds never grow the list and the byte count covers
        // the dispatcher alone.
        var seen = new List<string>(4);
        // The delegate is made once here, since turning seen.Add into one at each call would
        // allocate.
        Action<string> note = seen.Add;
        m_Dispatcher.Post(note, "warm");

        var before = GC.GetAllocatedBytesForCurrentThread();
        m_Dispatcher.Post(note, "main");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // This stays outside the measured stretch because creating a thread and its delegate
        // allocates.
        OnWorker(() => m_Dispatcher.Post(note, "worker"));
        Assert.Equal(new[] { "warm", "main" }, seen);
        Assert.Equal(0, allocated);
        m_Dispatcher.Drain();
        Assert.Equal(new[] { "warm", "main", "worker" }, seen);
    }

    [Fact]
    public void PostsFromOtherThreadsWaitForTheDrainAndRunInOrderOnTheMainThread()
    {
        var order = new List<int>();
        var threads = new List<int>();
        OnWorker(() =>
        {
            Assert.False(m_Dispatcher.IsMainThread);
            for (var i = 0; i < 5; i++)
            {
                // Each action needs its own copy of the counter; sharing i would make all five add
                // 5.
                var n = i;
                m_Dispatcher.Post(() =>
                {
                    order.Add(n);
                    threads.Add(Environment.CurrentManagedThreadId);
                });
            }
        });
        Assert.Empty(order);
        Assert.Equal(5, m_Dispatcher.PendingCount);

        m_Dispatcher.Drain();

        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, order);
        Assert.All(threads, id => Assert.Equal(m_Dispatcher.MainThreadId, id));
        Assert.Equal(0, m_Dispatcher.PendingCount);
        // A second drain must find nothing: the count stays 5, so drained actions are not kept.
        m_Dispatcher.Drain();
        Assert.Equal(5, order.Count);
    }

    [Fact]
    public void ManyThreadsPostingAtOnceLoseNothing()
    {
        const int THREADS = 8;
        const int EACH = 500;
        // The list has no lock, which works only because the workers merely queue and the adds all
        // run in Drain on this thread.
        var seen = new List<(int Thread, int Index)>();
        var workers = new Thread[THREADS];
        for (var t = 0; t < THREADS; t++)
        {
            var id = t;
            workers[t] = new Thread(() =>
            {
                for (var i = 0; i < EACH; i++)
                {
                    var n = i;
                    m_Dispatcher.Post(() => seen.Add((id, n)));
                }
            });
        }
        foreach (var worker in workers) worker.Start();
        // Drain while they post, as the frame loop would.
        while (Array.Exists(workers, w => w.IsAlive)) m_Dispatcher.Drain();
        foreach (var worker in workers) worker.Join();
        // A worker can post after the loop's last drain and then end, so one more drain is needed
        // once all have been joined.
        m_Dispatcher.Drain();

        Assert.Equal(THREADS * EACH, seen.Count);
        // Holds the index expected next from each thread. Threads may interleave, but each must
        // keep its own order: (0,0), (3,0), (0,1) passes, while (0,1) before (0,0) fails.
        var next = new int[THREADS];
        foreach (var (thread, index) in seen)
        {
            Assert.Equal(next[thread], index);
            next[thread]++;
        }
    }

    [Fact]
    public void ActionsPostedDuringADrainWaitForTheNextOne()
    {
        var log = new List<string>();
        OnWorker(() => m_Dispatcher.Post(() =>
        {
            log.Add("first");
            // OnWorker blocks the running action until this post is queued, so it surely arrives
            // in the middle of the drain. The post after it comes from the main thread and runs at
            // once, which puts it ahead in the log.
            OnWorker(() => m_Dispatcher.Post(() => log.Add("posted during drain")));
            m_Dispatcher.Post(() => log.Add("main thread during drain"));
        }));

        m_Dispatcher.Drain();
        Assert.Equal(new[] { "first", "main thread during drain" }, log);
        Assert.Equal(1, m_Dispatcher.PendingCount);

        m_Dispatcher.Drain();
        Assert.Equal(new[] { "first", "main thread during drain", "posted during drain" }, log);
    }

    [Fact]
    public void ADrainStartedInsideADrainRunsNothingTwice()
    {
        var runs = new List<string>();
        OnWorker(() =>
        {
            m_Dispatcher.Post(() =>
            {
                runs.Add("a");
                OnWorker(() => m_Dispatcher.Post(() => runs.Add("d")));
                m_Dispatcher.Drain();
            });
            m_Dispatcher.Post(() => runs.Add("b"));
            m_Dispatcher.Post(() => runs.Add("c"));
        });

        m_Dispatcher.Drain();
        m_Dispatcher.Drain();
        m_Dispatcher.Drain();

        // "d" is queued while "a" runs and must come after "b" and "c", which were already
        // waiting. The test fixes the order and the single run of each action, not which drain
        // runs it.
        Assert.Equal(new[] { "a", "b", "c", "d" }, runs);
    }

    [Fact]
    public void AThrowingActionIsLoggedAndTheRestRun()
    {
        using var log = new LogCapture();
        var ran = new List<int>();
        OnWorker(() =>
        {
            m_Dispatcher.Post(() => ran.Add(1));
            m_Dispatcher.Post(() => throw new InvalidOperationException("callback broke"));
            m_Dispatcher.Post(() => ran.Add(3));
        });

        m_Dispatcher.Drain();
        // This one runs inside Post itself, so the exception must be logged there; if it reached
        // the caller, the test would end here.
        m_Dispatcher.Post(() => throw new InvalidOperationException("main broke"));

        Assert.Equal(new[] { 1, 3 }, ran);
        Assert.True(log.Contains(LogLevel.Exception, "callback broke"));
        Assert.True(log.Contains(LogLevel.Exception, "main broke"));
    }
}
