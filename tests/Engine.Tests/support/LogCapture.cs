/*
 * Attaches a ring sink to the static log and opens its filter fully, so a test can query what was
 * logged. The constructor saves the old filter before replacing it and Dispose puts that one back,
 * so nested captures must be disposed in reverse order.
 */
using Vesk.Engine;

namespace Engine.Tests.Support;

/// <summary>Collects every log message written while it is alive; removes its sink and restores the filter on dispose.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly LogFilter m_PreviousFilter;

    public LogCapture(int capacity = 4096)
    {
        Sink = new RingLogSink(capacity);
        m_PreviousFilter = Log.Filter;
        Log.Filter = LogFilter.All;
        Log.AddSink(Sink);
    }

    public RingLogSink Sink { get; }

    /// <summary>
    /// Each read copies the sink into a new list, so a caller holds a snapshot that later messages
    /// do not change.
    /// </summary>
    public List<LogEntry> Entries
    {
        get
        {
            var entries = new List<LogEntry>();
            Sink.CopyTo(entries);
            return entries;
        }
    }

    public int CountAtLeast(LogLevel level)
    {
        var count = 0;
        foreach (var entry in Entries)
        {
            if (entry.Level >= level) count++;
        }
        return count;
    }

    public bool Contains(LogLevel level, string fragment)
    {
        foreach (var entry in Entries)
        {
            if (entry.Level == level && entry.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public void Dispose()
    {
        Log.RemoveSink(Sink);
        Log.Filter = m_PreviousFilter;
    }
}
