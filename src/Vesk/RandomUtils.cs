using Vesk.Engine;

namespace Vesk;

/// <summary>Random choices over lists.</summary>
public static class RandomUtils
{
    public static readonly Random rng = new();

    /// <summary>An element at a uniform index, from the engine's general random source.</summary>
    public static T Sample<T>(IReadOnlyList<T> list) => list[GlobalRandom.Range(0, list.Count)];

    /// <summary>In-place Fisher–Yates shuffle.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (var n = list.Count; n > 1; n--)
        {
            var k = rng.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }
}
