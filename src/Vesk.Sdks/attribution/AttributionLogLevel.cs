namespace Vesk.Sdks.Attribution;

/// <summary>How much the attribution SDK writes to the platform log.</summary>
public enum AttributionLogLevel
{
    None,
    Error,
    Warn,
    Info,
    Debug,
}
