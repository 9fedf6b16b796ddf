/*
 * Carries a message from Log to its sinks.
 */
namespace Vesk.Engine;

/// <summary>One admitted log message.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime TimeUtc)
{
    /// <summary>
    /// The time shown is UTC, without its date.
    /// </summary>
    public override string ToString() => $"{TimeUtc:HH:mm:ss.fff} [{Level}] {Message}";
}
