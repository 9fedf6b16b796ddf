namespace Vesk.Engine;

/// <summary>
/// The current run's log: messages pass the filter, then go to every sink. Safe from any thread;
/// a failing sink never breaks the caller.
/// </summary>
public static class Log
{
    private static LogState State => RunContext.Current.Log;

    public static LogFilter Filter
    {
        get => State.Filter;
        set => State.Filter = value;
    }

    public static void AddSink(ILogSink sink)
    {
        var state = State;
        lock (state.Lock) state.Sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        var state = State;
        lock (state.Lock) state.Sinks.Remove(sink);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Exception, context is null ? exception.ToString() : context + ": " + exception);

    public static bool IsAdmitted(LogLevel level) => IsAdmitted(State, level);

    public static void Write(LogLevel level, string message)
    {
        var state = State;
        if (!IsAdmitted(state, level)) return;
        var entry = new LogEntry(level, message, DateTime.UtcNow);
        lock (state.Lock)
        {
            for (var i = 0; i < state.Sinks.Count; i++)
            {
                try
                {
                    state.Sinks[i].Write(entry);
                }
                catch (Exception)
                {
                    // A full disk, a closed file or a broken viewer must not take the game down
                    // with it, and logging the failure would only reach the same sink again.
                }
            }
        }
    }

    private static bool IsAdmitted(LogState state, LogLevel level) => state.Filter == LogFilter.All || level != LogLevel.Info;
}
