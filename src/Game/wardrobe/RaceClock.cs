using System.Globalization;

namespace HopRace.Wardrobe;

/// <summary>The race time as the result screen writes it: minutes, seconds and hundredths ("1:05.25").</summary>
public static class RaceClock
{
    public static string Format(float seconds)
    {
        var hundredths = (long)MathF.Round(MathF.Max(seconds, 0f) * 100f);
        var minutes = hundredths / 6000;
        var rest = hundredths % 6000;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + (rest / 100).ToString("00", CultureInfo.InvariantCulture)
            + "." + (rest % 100).ToString("00", CultureInfo.InvariantCulture);
    }
}
