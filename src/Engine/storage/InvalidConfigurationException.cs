namespace Vesk.Engine;

/// <summary>
/// A configuration asset that cannot give a working program (for example an unreadable race
/// configuration). Thrown while the scene is built; the program stops at start with <see cref="EXIT_CODE"/>
/// and the message, rather than running in a state nobody can play.
/// </summary>
public sealed class InvalidConfigurationException : Exception
{
    /// <summary>The process exit code for an invalid configuration, distinct from a plain failure.</summary>
    public const int EXIT_CODE = 4;

    public InvalidConfigurationException(string message) : base(message) { }
}
