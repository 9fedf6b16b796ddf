using System.Globalization;

namespace Vesk;

/// <summary>Number texts made once and then served from a cache, so labels do not allocate per frame.</summary>
public static class StringHelper
{
    private static readonly Dictionary<int, string> s_MapNumber = new();

    public static string GetNumber(int number)
    {
        if (s_MapNumber.TryGetValue(number, out var text)) return text;
        text = number.ToString(CultureInfo.InvariantCulture);
        s_MapNumber.Add(number, text);
        return text;
    }
}
