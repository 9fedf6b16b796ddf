namespace Vesk.Engine;

/// <summary>One run's log sinks and filter, behind <see cref="Log"/>.</summary>
internal sealed class LogState
{
    public readonly object Lock = new();
    public readonly List<ILogSink> Sinks = new();

    public LogFilter Filter { get; set; } = LogFilter.All;
}
