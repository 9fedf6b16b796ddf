/*
 * Checks the static Log, its level filter and its sinks: ring, console and file. Log is shared by
 * the whole process, so tests register sinks through Add, and Dispose removes them and puts back
 * the filter found at the start. Most checks log through Log and then read a RingLogSink back with
 * Entries, which copies its messages oldest first.
 */
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Logging;

public sealed class LogTests : IDisposable
{
    private sealed class ThrowingSink : ILogSink
    {
        /// <summary>
        /// Counts the attempts, which shows whether the log goes on calling a sink that has thrown.
        /// </summary>
        public int Calls;

        public void Write(in LogEntry entry)
        {
            Calls++;
            throw new InvalidOperationException("sink broke");
        }
    }

    /// <summary>
    /// Read when the test object is built, before the test body can change the filter.
    /// </summary>
    private readonly LogFilter m_Filter = Log.Filter;
    private readonly List<ILogSink> m_Added = new();

    public void Dispose()
    {
        // Sinks are all unregistered before any is closed, so no message can be sent to a closed
        // one in between.
        foreach (var sink in m_Added) Log.RemoveSink(sink);
        foreach (var sink in m_Added) (sink as IDisposable)?.Dispose();
        Log.Filter = m_Filter;
    }

    /// <summary>
    /// Remembers the sink for Dispose before registering it, and returns it with its own type so
    /// the caller can use members beyond ILogSink.
    /// </summary>
    private T Add<T>(T sink) where T : ILogSink
    {
        m_Added.Add(sink);
        Log.AddSink(sink);
        return sink;
    }

    private static List<LogEntry> Entries(RingLogSink ring)
    {
        var entries = new List<LogEntry>();
        ring.CopyTo(entries);
        return entries;
    }

    [Theory]
    [InlineData(LogFilter.All, LogLevel.Info, true)]
    [InlineData(LogFilter.All, LogLevel.Warning, true)]
    [InlineData(LogFilter.All, LogLevel.Error, true)]
    [InlineData(LogFilter.All, LogLevel.Exception, true)]
    [InlineData(LogFilter.WarningsAndErrors, LogLevel.Info, false)]
    [InlineData(LogFilter.WarningsAndErrors, LogLevel.Warning, true)]
    [InlineData(LogFilter.WarningsAndErrors, LogLevel.Error, true)]
    [InlineData(LogFilter.WarningsAndErrors, LogLevel.Exception, true)]
    public void TheFilterAdmitsByLevel(LogFilter filter, LogLevel level, bool admitted)
    {
        var ring = Add(new RingLogSink(8));
        Log.Filter = filter;

        switch (level)
        {
            case LogLevel.Info: Log.Info("message"); break;
            case LogLevel.Warning: Log.Warning("message"); break;
            case LogLevel.Error: Log.Error("message"); break;
            default: Log.Exception(new InvalidOperationException("message")); break;
        }

        // IsAdmitted must agree with what really reached the sink, since callers may ask it before
        // building a message.
        Assert.Equal(admitted, Log.IsAdmitted(level));
        Assert.Equal(admitted ? 1 : 0, ring.Count);
        if (admitted) Assert.Equal(level, Entries(ring)[0].Level);
    }

    [Fact]
    public void AnExceptionIsLoggedWithItsContextTypeAndMessage()
    {
        var ring = Add(new RingLogSink(4));

        Log.Exception(new FormatException("bad digits"), "parsing level");
        Log.Exception(new FormatException("no context"));

        var entries = Entries(ring);
        // The message is built as context, exception type and exception message, joined by colons;
        // without a context the type comes first. Only the start is compared, so more text may
        // follow.
        Assert.StartsWith("parsing level: System.FormatException: bad digits", entries[0].Message);
        Assert.StartsWith("System.FormatException: no context", entries[1].Message);
    }

    /// <summary>
    /// With room for 3, five writes push out m0 and m1 and leave m2 to m4. Seven writes go round
    /// the ring more than twice and leave m4 to m6.
    /// </summary>
    [Theory]
    [InlineData(3, 2, new[] { "m0", "m1" })]
    [InlineData(3, 3, new[] { "m0", "m1", "m2" })]
    [InlineData(3, 5, new[] { "m2", "m3", "m4" })]
    [InlineData(3, 7, new[] { "m4", "m5", "m6" })]
    [InlineData(1, 4, new[] { "m3" })]
    public void TheRingKeepsTheLatestMessagesOldestFirst(int capacity, int written, string[] kept)
    {
        var ring = new RingLogSink(capacity);
        for (var i = 0; i < written; i++) ring.Write(new LogEntry(LogLevel.Info, "m" + i, DateTime.UtcNow));

        Assert.Equal(kept, Entries(ring).ConvertAll(e => e.Message));
        Assert.Equal(kept.Length, ring.Count);

        ring.Clear();
        Assert.Empty(Entries(ring));
        // Writing after Clear shows that the ring starts afresh and brings back none of the older
        // messages.
        ring.Write(new LogEntry(LogLevel.Info, "fresh", DateTime.UtcNow));
        Assert.Equal(new[] { "fresh" }, Entries(ring).ConvertAll(e => e.Message));
    }

    [Fact]
    public void ARingNeedsRoom()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RingLogSink(0));
    }

    [Fact]
    public void TheConsoleSinkWritesToStandardError()
    {
        var previous = Console.Error;
        using var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            // Made after the swap, so the sink meets the captured writer whether it looks up
            // Console.Error when built or at each write.
            Add(new ConsoleLogSink());
            Log.Warning("water is cold");
        }
        finally
        {
            // Console.Error belongs to the whole process and has to be put back even when logging
            // throws.
            Console.SetError(previous);
        }

        Assert.Contains("[Warning] water is cold", captured.ToString());
    }

    [Fact]
    public void TheFileSinkAppendsOneLineAMessageAcrossRuns()
    {
        using var folder = new TempFolder();
        // The "logs" folder does not exist yet, so the sink has to create it.
        var path = Path.Combine(folder.Path, "logs", "game.log");
        using (var first = new FileLogSink(path))
        {
            Log.AddSink(first);
            Log.Info("first run");
            Log.RemoveSink(first);
        }
        var second = Add(new FileLogSink(path));
        Log.Error("second run");

        string[] lines;
        // The second sink still has the file open for writing, so the reader must share write
        // access. Reading now also shows that a message reaches the file without the sink being
        // closed.
        using (var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
        {
            lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        Assert.Equal(2, lines.Length);
        // Splitting at '\n' leaves a '\r' behind where lines end in "\r\n".
        Assert.EndsWith("[Info] first run", lines[0].TrimEnd('\r'));
        Assert.EndsWith("[Error] second run", lines[1].TrimEnd('\r'));
        Assert.Equal(path, second.Path);
    }

    [Fact]
    public void AFailingOrClosedSinkNeverBreaksTheCallerOrTheOtherSinks()
    {
        using var folder = new TempFolder();
        // The throwing and the closed sink are registered ahead of the ring, so messages get past
        // both if sinks are served in that order.
        var thrower = Add(new ThrowingSink());
        var closed = Add(new FileLogSink(folder.File("closed.log")));
        closed.Dispose();
        var ring = Add(new RingLogSink(8));

        Log.Error("still delivered");
        Log.Warning("and again");

        Assert.Equal(2, thrower.Calls);
        Assert.Equal(new[] { "still delivered", "and again" }, Entries(ring).ConvertAll(e => e.Message));
    }

    [Fact]
    public void ARemovedSinkGetsNothingMore()
    {
        var ring = Add(new RingLogSink(8));
        Log.Info("one");

        // Dispose removes this sink a second time, so removing one that is no longer registered
        // has to be harmless.
        Log.RemoveSink(ring);
        Log.Info("two");

        Assert.Equal(new[] { "one" }, Entries(ring).ConvertAll(e => e.Message));
    }

    [Fact]
    public void ConcurrentWritersLoseNothingAndKeepTheirOwnOrder()
    {
        const int THREADS = 8;
        const int EACH = 2000;
        // Room for all 16,000 messages, so a missing one was lost in logging and not overwritten
        // in the ring.
        var ring = Add(new RingLogSink(THREADS * EACH));
        var threads = new Thread[THREADS];
        for (var t = 0; t < THREADS; t++)
        {
            // A copy for each thread; the lambdas would otherwise share the loop variable t and
            // see its later values.
            var id = t;
            threads[t] = new Thread(() =>
            {
                for (var i = 0; i < EACH; i++) Log.Info(id + ":" + i);
            });
        }
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();

        var entries = Entries(ring);
        Assert.Equal(THREADS * EACH, entries.Count);
        // Holds the number expected next from each thread. Threads may interleave freely, but a
        // gap, a repeat or a swap within one thread breaks the match.
        var next = new int[THREADS];
        foreach (var entry in entries)
        {
            var parts = entry.Message.Split(':');
            var id = int.Parse(parts[0]);
            Assert.Equal(next[id], int.Parse(parts[1]));
            next[id]++;
        }
        Assert.All(next, n => Assert.Equal(EACH, n));
    }
}
