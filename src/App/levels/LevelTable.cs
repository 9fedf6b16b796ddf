/*
 * Prints the level check as fixed-width text on the writer it is given. WriteHeader comes first,
 * then WriteLine for each finished report, then WriteNote, the order in which LevelsCommand calls
 * them. No state is kept between calls, and a time or window below zero prints as a dash.
 */
using System.Globalization;

namespace HopRace.App;

/// <summary>Writes the level check's reports as a plain table, one level a line, with a note on how to read it.</summary>
internal static class LevelTable
{
    /// <summary>
    /// The titles are spaced by hand to the field widths in WriteLine's format, with two blanks
    /// between columns, so a width changed there must be changed here too.
    /// </summary>
    public const string HEADER = "level  holding only           careful  time     computers  narrowest window  releases  replays";

    public static void WriteHeader(TextWriter output, int seed)
    {
        output.WriteLine("Level check, computer runners of seed " + seed + "; times from \"Go!\"");
        output.WriteLine(HEADER);
    }

    public static void WriteLine(TextWriter output, LevelReport report)
    {
        var holding = Ordinal(report.HoldPlace) + ", " + (report.HoldWins ? "wins" : "loses") + (report.HoldHits > 0 ? ", " + report.HoldHits + (report.HoldHits == 1 ? " hit" : " hits") : "");
        // A win by holding through hits is also reported as "yes"; such a line has no window (-1)
        // and shows 0 releases.
        var careful = report.Careful switch
        {
            CarefulResult.Wins => "yes",
            CarefulResult.Loses => "no",
            _ => "unknown",
        };
        // A window at WINDOW_LIMIT (31 frames) is only a lower bound, since it was followed no
        // further, so it prints as ">= 517 ms"; 3 frames print as "50 ms".
        var window = report.WindowFrames < 0 ? "-" : (report.WindowFrames >= LevelCheck.WINDOW_LIMIT ? ">= " : "") + Milliseconds(report.WindowFrames) + " ms";
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,5}  {1,-21}  {2,-7}  {3,-7}  {4,-9}  {5,-16}  {6,8}  {7,7}",
            report.Level, holding, careful, Seconds(report.CarefulFrames), Seconds(report.ComputerFrames), window,
            report.Careful == CarefulResult.Wins ? report.Releases.ToString(CultureInfo.InvariantCulture) : "-", report.Replays));
    }

    public static void WriteNote(TextWriter output) =>
        output.WriteLine("careful: a run that wins without a hit, letting go before hops to wait (\"unknown\": the search's budget ran out); " +
            "narrowest window: the fewest milliseconds in which some hop of that run may take off and still be clear and the race won");

    private static string Ordinal(int place) => place switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => place.ToString(CultureInfo.InvariantCulture) + "th",
    };

    private static string Seconds(int frames) => frames < 0 ? "-" : (frames / (float)RaceReplay.FRAMES_PER_SECOND).ToString("0.00", CultureInfo.InvariantCulture) + " s";

    private static string Milliseconds(int frames) => ((int)MathF.Round(frames * 1000f / RaceReplay.FRAMES_PER_SECOND)).ToString(CultureInfo.InvariantCulture);
}
