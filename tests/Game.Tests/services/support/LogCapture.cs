/*
 * Hooks a ring sink into the process-wide log when constructed and unhooks it on disposal. The
 * query methods read through Entries, which copies the sink each time, so they see messages logged
 * up to that call.
 */
using Vesk.Engine;

namespace Game.Tests.Services;

/// <summary>Captures every log message from its creation until disposed.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly RingLogSink m_Sink = new(8192);
    private readonly List<LogEntry> m_Buffer = new();

    public LogCapture()
    {
        Log.Filter = LogFilter.All;
        Log.AddSink(m_Sink);
    }

    public List<LogEntry> Entries
    {
        get
        {
            m_Sink.CopyTo(m_Buffer);
            // A new list is returned because m_Buffer is reused by the next read, which would
            // change a list already handed out.
            return new List<LogEntry>(m_Buffer);
        }
    }

    public List<string> Messages(LogLevel? level = null)
    {
        var messages = new List<string>();
        foreach (var entry in Entries)
        {
            if (level is null || entry.Level == level) messages.Add(entry.Message);
        }
        return messages;
    }

    public bool Contains(string message) => Messages().Contains(message);

    public bool ContainsPrefix(string prefix) => Messages().Exists(m => m.StartsWith(prefix, StringComparison.Ordinal));

    public void Clear() => m_Sink.Clear();

    public void Dispose()
    {
        // Disposal leaves the filter at All, not at the value found on construction.
        Log.RemoveSink(m_Sink);
        Log.Filter = LogFilter.All;
    }
}
