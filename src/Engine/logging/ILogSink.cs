namespace Vesk.Engine;

/// <summary>A destination of admitted log messages. Called under the log's lock, from any thread.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
