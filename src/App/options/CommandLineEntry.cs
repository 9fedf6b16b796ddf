namespace HopRace.App;

/// <summary>One option or command the parser knows: its name, the value it takes (or null) and a one-line summary for --help.</summary>
public sealed record CommandLineEntry(string Name, string? Value, string Summary)
{
    /// <summary>The entry as a player types it, e.g. "--frames N".</summary>
    public string Synopsis => Value is null ? Name : Name + " " + Value;
}
