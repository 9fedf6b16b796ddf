using System.Globalization;

namespace HopRace.Wardrobe;

/// <summary>The race time as the result screen writes it: minutes, seconds and hundredths ("1:05.25").</summary>
public static class RaceClock
{
    /// <summary>Room for any prefix the game uses and the longest time a float's seconds can give.</summary>
    public const int MAX_LENGTH = 48;

    public static string Format(float seconds) => Format("", seconds);

    public static string Format(string prefix, float seconds)
    {
        Span<char> chars = stackalloc char[MAX_LENGTH];
        return new string(chars[..Write(chars, prefix, seconds)]);
    }

    /// <summary>Writes the time after <paramref name="prefix"/> into <paramref name="chars"/> and returns its length; makes no string.</summary>
    public static int Write(Span<char> chars, string prefix, float seconds)
    {
        var hundredths = (long)MathF.Round(MathF.Max(seconds, 0f) * 100f);
        var minutes = hundredths / 6000;
        var rest = hundredths % 6000;
        prefix.AsSpan().CopyTo(chars);
        var at = prefix.Length;
        minutes.TryFormat(chars[at..], out var written, default, CultureInfo.InvariantCulture);
        at += written;
        chars[at++] = ':';
        Two(chars[at..], rest / 100);
        at += 2;
        chars[at++] = '.';
        Two(chars[at..], rest % 100);
        return at + 2;
    }

    private static void Two(Span<char> chars, long value)
    {
        chars[0] = (char)('0' + value / 10);
        chars[1] = (char)('0' + value % 10);
    }
}
