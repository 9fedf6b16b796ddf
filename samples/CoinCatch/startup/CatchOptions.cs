/*
 * Turns the argument list into either a filled CatchOptions or null with an error text. Parse
 * tries the two flags first and treats any other argument as a name whose value is the next
 * argument; TryParseSize checks the one value made of two numbers. The setters are private, so
 * callers can only read the result.
 */
using System.Globalization;

namespace CoinCatch.Startup;

/// <summary>The command line: where data goes, headless or in a window, how many frames, a screenshot.</summary>
public sealed class CatchOptions
{
    public const string USAGE = "usage: coincatch [--headless] [--autoplay] [--frames N] [--data-dir DIR] [--size WxH] [--screenshot FILE.png]";

    public bool Headless { get; private set; }

    public bool Autoplay { get; private set; }

    public int? Frames { get; private set; }

    public string? DataDir { get; private set; }

    public string? Screenshot { get; private set; }

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>The options, or null with <paramref name="error"/> telling what is wrong.</summary>
    public static CatchOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var options = new CatchOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Inside this switch, continue moves the for loop on, so a flag never takes the next
            // argument as its value.
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    continue;
                case "--autoplay":
                    options.Autoplay = true;
                    continue;
            }
            // Unknown last arguments end here too: a final "--foo" gives "--foo needs a value", a
            // final "foo" gives "unknown argument foo".
            if (i + 1 >= args.Count)
            {
                error = arg.StartsWith("--", StringComparison.Ordinal) ? arg + " needs a value" : "unknown argument " + arg;
                return null;
            }
            var value = args[++i];
            switch (arg)
            {
                // NumberStyles.None takes digits only, so "+5", "-5" and " 5" fail like "0" does
                // and drop to the not-valid case.
                case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0:
                    options.Frames = frames;
                    break;
                case "--data-dir":
                    options.DataDir = value;
                    break;
                case "--screenshot":
                    options.Screenshot = value;
                    break;
                case "--size" when TryParseSize(value, out var width, out var height):
                    options.Width = width;
                    options.Height = height;
                    break;
                // Reached when a guard above has failed, so it must stay below the guarded cases.
                case "--frames" or "--size":
                    error = arg + " " + value + " is not valid";
                    return null;
                default:
                    error = "unknown argument " + arg;
                    return null;
            }
        }
        // Without a screen nobody holds the pointer: the basket moves by itself.
        if (options.Headless) options.Autoplay = true;
        return options;
    }

    /// <summary>
    /// Needs a lower-case x and two plain numbers of at least 160: "540x960" passes, "540X960" does
    /// not split and "540x" has an empty half.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 160 && height >= 160;
    }
}
