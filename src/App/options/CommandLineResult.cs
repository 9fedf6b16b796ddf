namespace HopRace.App;

/// <summary>The outcome of parsing a command line: the options, or the reason it was refused.</summary>
public sealed class CommandLineResult
{
    private CommandLineResult(CommandLineOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public CommandLineOptions? Options { get; }

    /// <summary>Why the command line was refused, or null when it was accepted.</summary>
    public string? Error { get; }

    public static CommandLineResult Accepted(CommandLineOptions options) => new(options, null);

    public static CommandLineResult Refused(string error) => new(null, error);
}
