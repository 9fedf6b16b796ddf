namespace Vesk.Engine;

/// <summary>Keeps the latest messages in memory for the on-screen log viewer; the oldest fall out first.</summary>
public sealed class RingLogSink : ILogSink
{
    private readonly LogEntry[] m_Entries;
    private int m_Next;
    private long m_Written;

    public RingLogSink(int capacity = 256)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity));
        m_Entries = new LogEntry[capacity];
    }

    public int Capacity => m_Entries.Length;

    public int Count { get; private set; }

    /// <summary>How many messages were ever written; a viewer compares it to see whether anything changed.</summary>
    public long Written => Interlocked.Read(ref m_Written);

    public void Write(in LogEntry entry)
    {
        lock (m_Entries)
        {
            m_Entries[m_Next] = entry;
            m_Next = (m_Next + 1) % m_Entries.Length;
            if (Count < m_Entries.Length) Count++;
            Interlocked.Increment(ref m_Written);
        }
    }

    /// <summary>Copies the kept messages, oldest first, into <paramref name="results"/> (cleared first).</summary>
    public void CopyTo(List<LogEntry> results)
    {
        results.Clear();
        lock (m_Entries)
        {
            var start = (m_Next - Count + m_Entries.Length) % m_Entries.Length;
            for (var i = 0; i < Count; i++) results.Add(m_Entries[(start + i) % m_Entries.Length]);
        }
    }

    public void Clear()
    {
        lock (m_Entries)
        {
            Count = 0;
            m_Next = 0;
            Interlocked.Increment(ref m_Written);
        }
    }
}
