using System.Globalization;

namespace HopRace.Wardrobe;

/// <summary>The race time as the result screen writes it: minutes, seconds and hundredths ("1:05.25").</summary>
public static class RaceClock
{
    public static string Format(float seconds) => Format("", seconds);

    /// <summary>The time after <paramref name="prefix"/>, made as one string: the result screen's line costs a single allocation.</summary>
    public static string Format(string prefix, float seconds)
    {
        var hundredths = (long)MathF.Round(MathF.Max(seconds, 0f) * 100f);
        var minutes = hundredths / 6000;
        var rest = hundredths % 6000;
        var minuteDigits = 1;
        for (var left = minutes / 10; left > 0; left /= 10) minuteDigits++;
        return string.Create(prefix.Length + minuteDigits + 6, (prefix, minutes, rest), static (chars, time) =>
        {
            time.prefix.AsSpan().CopyTo(chars);
            var at = time.prefix.Length;
            time.minutes.TryFormat(chars[at..], out var written, default, CultureInfo.InvariantCulture);
            at += written;
            chars[at++] = ':';
            Two(chars[at..], time.rest / 100);
            at += 2;
            chars[at++] = '.';
            Two(chars[at..], time.rest % 100);
        });
    }

    private static void Two(Span<char> chars, long value)
    {
        chars[0] = (char)('0' + value / 10);
        chars[1] = (char)('0' + value % 10);
    }
}
