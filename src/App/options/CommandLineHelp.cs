/*
 * Builds the help text as one string from the parser's Options and Commands tables, its USAGE and
 * the data folder passed in. Text first measures the widest synopsis, then has AppendEntries pad
 * each entry of both tables to that width. Printing is left to the caller.
 */
using System.Text;
using Vesk.Engine;

namespace HopRace.App;

/// <summary>The text of --help, made from the parser's own tables so a new option or command is listed the day it is added.</summary>
public static class CommandLineHelp
{
    private const string INDENT = "  ";
    private const string GAP = "  ";

    public static string Text(string dataFolder)
    {
        // One width serves both tables, so the summaries share a column: the longest synopsis,
        // that of levels, has 30 characters, and with INDENT and GAP each summary starts after 34.
        var width = 0;
        foreach (var entry in CommandLineParser.Options) width = Math.Max(width, entry.Synopsis.Length);
        foreach (var entry in CommandLineParser.Commands) width = Math.Max(width, entry.Synopsis.Length);

        var text = new StringBuilder();
        text.Append("Hop Race ").Append(Application.Version).AppendLine(": hop from point to point over the water and reach the finish first.");
        text.AppendLine();
        text.AppendLine(CommandLineParser.USAGE);
        text.AppendLine();
        text.AppendLine("Options:");
        AppendEntries(text, CommandLineParser.Options, width);
        text.AppendLine();
        text.AppendLine("Commands:");
        AppendEntries(text, CommandLineParser.Commands, width);
        text.AppendLine();
        text.AppendLine("Controls: Enter or START starts a race, hold Space or HOLD to jump, M mutes, Esc quits.");
        text.Append("Data folder (without --data-dir): ").AppendLine(dataFolder);
        return text.ToString();
    }

    private static void AppendEntries(StringBuilder text, IReadOnlyList<CommandLineEntry> entries, int width)
    {
        foreach (var entry in entries) text.Append(INDENT).Append(entry.Synopsis.PadRight(width)).Append(GAP).AppendLine(entry.Summary);
    }
}
