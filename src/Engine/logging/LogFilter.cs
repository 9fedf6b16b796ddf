namespace Vesk.Engine;

/// <summary>Which messages the log admits: all of them, or warnings and worse only (devices).</summary>
public enum LogFilter
{
    All,
    WarningsAndErrors,
}
