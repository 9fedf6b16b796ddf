using System.Globalization;

namespace HopRace.App;

/// <summary>Turns the program's arguments into <see cref="CommandLineOptions"/>, or says why it cannot.</summary>
public static class CommandLineParser
{
    public const string USAGE =
        "usage: hoprace [--data-dir DIR] [--editor] [--headless [--fast]] [--frames N] [--screenshot FILE.png]\n" +
        "               [--autoplay] [--trace-events] [--size WxH] [--light-water] [--stats] [--uncapped]\n" +
        "               [--mute] [--dump-sounds DIR]\n" +
        "       hoprace sheet URL [--skip-first-line]";

    public const int MIN_SIDE = 400;
    public const int MAX_SIDE = 8192;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        if (args.Count > 0 && args[0] == "sheet") return ParseSheet(args);

        string? dataDir = null, screenshot = null, dumpSounds = null;
        int? frames = null;
        int width = Vesk.Engine.Raylib.WindowSettings.DEFAULT_WIDTH, height = Vesk.Engine.Raylib.WindowSettings.DEFAULT_HEIGHT;
        bool editor = false, headless = false, fast = false, autoplay = false, traceEvents = false;
        bool lightWater = false, stats = false, uncapped = false, mute = false;
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h") return CommandLineResult.Accepted(new CommandLineOptions { Command = AppCommand.Help });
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
                    if (!TryParseWhole(value, out var count) || count < 1) return CommandLineResult.Refused("--frames needs a whole number of at least 1, not '" + value + "'");
                    frames = count;
                    break;
                case "--size":
                    if (!TakeValue(args, ref i, out value, out error)) return CommandLineResult.Refused(error);
                    if (!TryParseSize(value, out width, out height)) return CommandLineResult.Refused("--size needs WIDTHxHEIGHT, each from " + MIN_SIDE + " to " + MAX_SIDE + ", not '" + value + "'");
                    break;
                case "sheet":
                    return CommandLineResult.Refused("sheet is a command of its own and must come first");
                default:
                    return CommandLineResult.Refused("unknown option '" + arg + "'");
            }
        }

        if (fast && !headless) return CommandLineResult.Refused("--fast only works together with --headless");
        if (screenshot is not null && headless) return CommandLineResult.Refused("--screenshot needs the window; it cannot be used with --headless");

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

    private static CommandLineResult ParseSheet(IReadOnlyList<string> args)
    {
        if (args.Count < 2 || args[1].StartsWith("--", StringComparison.Ordinal)) return CommandLineResult.Refused("sheet needs the URL of the spreadsheet");
        var url = args[1];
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

    // A value that looks like the next option means the value was left out.
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? value, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? error)
    {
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

    private static bool TryParseWhole(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var cross = text.IndexOfAny(new[] { 'x', 'X' });
        if (cross <= 0) return false;
        if (!TryParseWhole(text[..cross], out width) || !TryParseWhole(text[(cross + 1)..], out height)) return false;
        return width is >= MIN_SIDE and <= MAX_SIDE && height is >= MIN_SIDE and <= MAX_SIDE;
    }
}
