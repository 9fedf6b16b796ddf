/*
 * Reads an argument list from left to right and returns either accepted options or a refusal with
 * its message; the first problem found ends the parse. Parse hands the line to ParseSheet or
 * ParseLevels when the first argument names that command, and otherwise reads it as the options of
 * a game run. The TryParse helpers check the form and range of values, while TakeValue fetches an
 * option's value and moves the caller's index onto it. The Options table decides which names
 * starting with "--" a game run knows, and CommandLineHelp prints the same table, so an option
 * needs both an entry there and a case in Parse.
 */
using System.Globalization;

namespace HopRace.App;

/// <summary>Turns the program's arguments into <see cref="CommandLineOptions"/>, or says why it cannot.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Written by hand, not built from the tables below, and printed above them by --help: a new
    /// option or command has to be added here as well.
    /// </summary>
    public const string USAGE =
        "usage: hoprace [--data-dir DIR] [--editor] [--headless [--fast]] [--frames N] [--screenshot FILE.png]\n" +
        "               [--autoplay] [--trace-events] [--size WxH] [--light-water] [--stats] [--uncapped]\n" +
        "               [--mute] [--dump-sounds DIR]\n" +
        "       hoprace sheet URL [--skip-first-line]\n" +
        "       hoprace levels FIRST-LAST|N [--seed N]";

    /// <summary>The highest level the level check plays; from level 10 on every level is laid out by the same rules.</summary>
    public const int MAX_CHECKED_LEVEL = 1000;

    /// <summary>
    /// Both limits are inclusive and apply to width and height alike; the refusal of --size and its
    /// --help summary take their numbers from here.
    /// </summary>
    public const int MIN_SIDE = 400;
    public const int MAX_SIDE = 8192;

    /// <summary>
    /// Commands count only as the first argument, and their lines never reach the loop below. In
    /// that loop --help and --version win over whatever follows them but not over an earlier
    /// mistake: "--help --bogus" shows the help, "--bogus --help" is refused.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        if (args.Count > 0 && args[0] == "sheet") return ParseSheet(args);
        if (args.Count > 0 && args[0] == "levels") return ParseLevels(args);

        // Null stands for an option that was not given and is passed on as such, so the reader of
        // the options can tell it from a given value.
        string? dataDir = null, screenshot = null, dumpSounds = null;
        int? frames = null;
        int width = Vesk.Engine.Raylib.WindowSettings.DEFAULT_WIDTH, height = Vesk.Engine.Raylib.WindowSettings.DEFAULT_HEIGHT;
        bool editor = false, headless = false, fast = false, autoplay = false, traceEvents = false;
        bool lightWater = false, stats = false, uncapped = false, mute = false;
        // Holds the option names met so far, never their values, because TakeValue steps the index
        // past those. A repeat is refused, so no later value silently replaces an earlier one.
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h") return CommandLineResult.Accepted(new CommandLineOptions { Command = AppCommand.Help });
            if (arg is "--version") return CommandLineResult.Accepted(new CommandLineOptions { Command = AppCommand.Version });
            // An option the table does not list is not one, so --help can never leave one out.
            if (arg.StartsWith("--", StringComparison.Ordinal) && Find(Options, arg) is null) return CommandLineResult.Refused("unknown option '" + arg + "'");
            if (arg.StartsWith("--", StringComparison.Ordinal) && !seen.Add(arg)) return CommandLineResult.Refused(arg + " is given more than once");
            string? value;
            string? error;
            switch (arg)
            {
                case "--editor": editor = true; break;
                case "--headless": headless = true; break;
                case "--fast": fast = true; break;
                case "--autoplay": autoplay = true; break;
                case "--trace-events": traceEvents = true; break;
                case "--light-water": lightWater = true; break;
                case "--stats": stats = true; break;
                case "--uncapped": uncapped = true; break;
                case "--mute": mute = true; break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, out value, out error)) return CommandLineResult.Refused(error);
                    dataDir = value;
                    break;
                case "--dump-sounds":
                    if (!TakeValue(args, ref i, out value, out error)) return CommandLineResult.Refused(error);
                    dumpSounds = value;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, out value, out error)) return CommandLineResult.Refused(error);
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return CommandLineResult.Refused("--screenshot writes PNG: the file name must end in .png, not '" + value + "'");
                    screenshot = value;
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, out value, out error)) return CommandLineResult.Refused(error);
                    // Zero passes TryParseWhole, so the lower bound needs its own test; "-5"
                    // already fails the parse because of its sign.
                    if (!TryParseWhole(value, out var count) || count < 1) return CommandLineResult.Refused("--frames needs a whole number of at least 1, not '" + value + "'");
                    frames = count;
                    break;
                case "--size":
                    if (!TakeValue(args, ref i, out value, out error)) return CommandLineResult.Refused(error);
                    // Writes straight into the defaults set above. A failed parse may leave 0 or
                    // an out-of-range side in them, which does no harm only because the method
                    // returns at once.
                    if (!TryParseSize(value, out width, out height)) return CommandLineResult.Refused("--size needs WIDTHxHEIGHT, each from " + MIN_SIDE + " to " + MAX_SIDE + ", not '" + value + "'");
                    break;
                case "sheet":
                case "levels":
                    // Reached when the command is not first, as in "--mute levels 3".
                    return CommandLineResult.Refused(arg + " is a command of its own and must come first");
                default:
                    // Catches words without a leading "--", such as "foo" or "-x", and also an
                    // option that has a table entry but no case in this switch.
                    return CommandLineResult.Refused("unknown option '" + arg + "'");
            }
        }

        // Rules between options wait until the whole line is read, so their order does not matter:
        // "--fast --headless" is as good as "--headless --fast".
        if (fast && !headless) return CommandLineResult.Refused("--fast only works together with --headless");
        if (screenshot is not null && headless) return CommandLineResult.Refused("--screenshot needs the window; it cannot be used with --headless");

        // Command is not set and so keeps its default, Play.
        return CommandLineResult.Accepted(new CommandLineOptions
        {
            DataDir = dataDir,
            Editor = editor,
            Headless = headless,
            Fast = fast,
            Frames = frames,
            Screenshot = screenshot,
            Autoplay = autoplay,
            TraceEvents = traceEvents,
            Width = width,
            Height = height,
            LightWater = lightWater,
            Stats = stats,
            Uncapped = uncapped,
            Mute = mute,
            DumpSoundsDir = dumpSounds,
        });
    }

    /// <summary>
    /// Expects args[0] to be "sheet", the URL at index 1 and at most one flag after it.
    /// </summary>
    private static CommandLineResult ParseSheet(IReadOnlyList<string> args)
    {
        if (args.Count < 2 || args[1].StartsWith("--", StringComparison.Ordinal)) return CommandLineResult.Refused("sheet needs the URL of the spreadsheet");
        var url = args[1];
        // The scheme is tested as well because other absolute URIs, such as file or ftp ones, also
        // pass TryCreate. The URL is passed on as typed, not in the form Uri gives it.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return CommandLineResult.Refused("sheet needs an http or https URL, not '" + url + "'");
        }
        var skipFirstLine = false;
        for (var i = 2; i < args.Count; i++)
        {
            if (args[i] != "--skip-first-line") return CommandLineResult.Refused("sheet takes only --skip-first-line after the URL, not '" + args[i] + "'");
            if (skipFirstLine) return CommandLineResult.Refused("--skip-first-line is given more than once");
            skipFirstLine = true;
        }
        return CommandLineResult.Accepted(new CommandLineOptions { Command = AppCommand.Sheet, SheetUrl = url, SkipFirstLine = skipFirstLine });
    }

    private static CommandLineResult ParseLevels(IReadOnlyList<string> args)
    {
        const string range = "levels needs a level or a range of levels such as 1-30, each from 1 to ";
        // The count is tested first, so args[1] is not read when it is missing; the message then
        // leaves out the "not '...'" part for the same reason.
        if (args.Count < 2 || !TryParseRange(args[1], out var first, out var last)) return CommandLineResult.Refused(range + MAX_CHECKED_LEVEL + (args.Count < 2 ? "" : ", not '" + args[1] + "'"));
        // The same default as CommandLineOptions.LevelSeed; it is always written to the result, so
        // the two should be kept equal.
        var seed = 1;
        for (var i = 2; i < args.Count; i++)
        {
            if (args[i] != "--seed") return CommandLineResult.Refused("levels takes only --seed after the levels, not '" + args[i] + "'");
            // The first --seed can only stand at index 2. TakeValue moves i to its value at 3 and
            // the loop goes on to 4, so a --seed met at another index is a repeat.
            if (i != 2) return CommandLineResult.Refused("--seed is given more than once");
            if (!TakeValue(args, ref i, out var value, out var error)) return CommandLineResult.Refused(error);
            // Zero is a valid seed. A negative one such as "-5" gets through TakeValue, which
            // stops only at "--", and is refused here.
            if (!TryParseWhole(value, out seed)) return CommandLineResult.Refused("--seed needs a whole number, not '" + value + "'");
        }
        return CommandLineResult.Accepted(new CommandLineOptions { Command = AppCommand.Levels, FirstLevel = first, LastLevel = last, LevelSeed = seed });
    }

    /// <summary>
    /// Takes "7" as 7 to 7 and "1-30" as 1 to 30. The text is split at the first dash, so "-5"
    /// fails on an empty first half and "1-2-3" on the second half "2-3"; "5-3" parses but is
    /// refused for its order.
    /// </summary>
    private static bool TryParseRange(string text, out int first, out int last)
    {
        var dash = text.IndexOf('-');
        // The single & runs both parses even when the first fails; with && the compiler would
        // reject the method, as last might be left unassigned.
        var isParsed = dash < 0
            ? TryParseWhole(text, out first) & TryParseWhole(text, out last)
            : TryParseWhole(text[..dash], out first) & TryParseWhole(text[(dash + 1)..], out last);
        return isParsed && first >= 1 && first <= last && last <= MAX_CHECKED_LEVEL;
    }

    // A value that looks like the next option means the value was left out.
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? value, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? error)
    {
        // Kept before the index moves, for the message. On success i is left on the value, so the
        // caller's own i++ goes on to the next argument: for "--frames 10" at index 0, i becomes 1
        // here and 2 in the loop. On failure i stays put. An empty value counts as missing.
        var option = args[i];
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = null;
            error = option + " needs a value";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }

    /// <summary>
    /// NumberStyles.None allows digits only: signs, blanks, separators and empty text fail, and so
    /// does a number above int.MaxValue. A parsed value is therefore never negative.
    /// </summary>
    private static bool TryParseWhole(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var cross = text.IndexOfAny(new[] { 'x', 'X' });
        // Refuses text without an x as well as text that starts with one. In "800x600x2" the split
        // comes at the first x, so the height part "600x2" fails to parse.
        if (cross <= 0) return false;
        if (!TryParseWhole(text[..cross], out width) || !TryParseWhole(text[(cross + 1)..], out height)) return false;
        return width is >= MIN_SIDE and <= MAX_SIDE && height is >= MIN_SIDE and <= MAX_SIDE;
    }

    /// <summary>Every option of a game run, in the order --help lists them.</summary>
    public static readonly IReadOnlyList<CommandLineEntry> Options = new CommandLineEntry[]
    {
        new("--data-dir", "DIR", "keep preferences, logs and analytics in DIR instead of the user's data folder"),
        new("--editor", null, "development-editor behaviour: placeholder ads and analytics, every log message"),
        new("--headless", null, "run without a window, frames paced to the wall clock"),
        new("--fast", null, "with --headless: step frames as fast as possible on a simulated clock"),
        new("--frames", "N", "quit through the normal quit path after N frames"),
        new("--screenshot", "FILE.png", "write the last frame to FILE.png before quitting (window only)"),
        new("--autoplay", null, "a built-in player starts, jumps and goes on to the next level"),
        new("--trace-events", null, "print every bus event name, one a line"),
        new("--size", "WxH", "window size in pixels, each side from " + MIN_SIDE + " to " + MAX_SIDE + " (default " + Vesk.Engine.Raylib.WindowSettings.DEFAULT_WIDTH + "x" + Vesk.Engine.Raylib.WindowSettings.DEFAULT_HEIGHT + ")"),
        new("--light-water", null, "draw the light sine-wave water instead of the full surface"),
        new("--stats", null, "print frame times, allocations, first-frame time and peak memory at exit"),
        new("--uncapped", null, "lift the 60 fps cap of the window, for measuring"),
        new("--mute", null, "start with the sound muted (kept for the next run; M unmutes)"),
        new("--dump-sounds", "DIR", "write every sound effect and music loop to DIR as WAV and exit"),
        new("--help", null, "print this help and exit (also -h)"),
        new("--version", null, "print the version and exit"),
    };

    /// <summary>Every command that takes the place of a game run; its name comes first on the line.</summary>
    public static readonly IReadOnlyList<CommandLineEntry> Commands = new CommandLineEntry[]
    {
        new("sheet", "URL [--skip-first-line]", "download one spreadsheet sheet and print it as tab-separated rows"),
        new("levels", "FIRST-LAST|N [--seed N]", "the level check: play each level headless and print a table of how it went"),
    };

    /// <summary>
    /// Compares names exactly, case included, and returns null when none matches; Parse takes that
    /// null to mean the option is unknown.
    /// </summary>
    public static CommandLineEntry? Find(IReadOnlyList<CommandLineEntry> entries, string name)
    {
        foreach (var entry in entries)
        {
            if (entry.Name == name) return entry;
        }
        return null;
    }
}
