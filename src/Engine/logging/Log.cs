namespace Vesk.Engine;

/// <summary>
/// The platform log: messages pass the filter, then go to every sink. Safe from any thread;
/// a failing sink never breaks the caller.
/// </summary>
public static class Log
{
    private static readonly object s_Lock = new();
    private static readonly List<ILogSink> s_Sinks = new();

    public static LogFilter Filter { get; set; } = LogFilter.All;

    public static void AddSink(ILogSink sink)
    {
        lock (s_Lock) s_Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_Lock) s_Sinks.Remove(sink);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Exception, context is null ? exception.ToString() : context + ": " + exception);

    public static bool IsAdmitted(LogLevel level) => Filter == LogFilter.All || level != LogLevel.Info;

    public static void Write(LogLevel level, string message)
    {
        if (!IsAdmitted(level)) return;
        var entry = new LogEntry(level, message, DateTime.UtcNow);
        lock (s_Lock)
        {
            for (var i = 0; i < s_Sinks.Count; i++)
            {
                try
                {
                    s_Sinks[i].Write(entry);
                }
                catch (Exception)
                {
                    // A full disk, a closed file or a broken viewer must not take the game down
                    // with it, and logging the failure would only reach the same sink again.
                }
            }
        }
    }
}
