/*
 * Grades log messages; the WarningsAndErrors filter drops Info and admits every other level.
 */
namespace Vesk.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
