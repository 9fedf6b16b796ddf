namespace Vesk.Engine;

/// <summary>Writes log messages to standard error, keeping standard output for the program's own output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry) => Console.Error.WriteLine(entry.ToString());
}
