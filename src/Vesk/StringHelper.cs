using System.Collections.Concurrent;
using System.Globalization;

namespace Vesk;

/// <summary>Number texts made once and then served from a cache, so labels do not allocate per frame.</summary>
public static class StringHelper
{
    // Shared by every run, so safe from any thread.
    private static readonly ConcurrentDictionary<int, string> s_MapNumber = new();

    public static string GetNumber(int number)
    {
        if (s_MapNumber.TryGetValue(number, out var text)) return text;
        text = number.ToString(CultureInfo.InvariantCulture);
        s_MapNumber.TryAdd(number, text);
        return text;
    }
}
