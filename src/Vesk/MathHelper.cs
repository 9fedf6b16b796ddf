using System.Numerics;
using Vesk.Engine;

namespace Vesk;

/// <summary>Small math helpers and the weighted random index.</summary>
public static class MathHelper
{
    /// <summary><paramref name="value"/> raised to <paramref name="min"/>, then lowered to <paramref name="max"/>.</summary>
    public static int ClampInt(int value, int min, int max)
    {
        if (value < min) value = min;
        if (value > max) value = max;
        return value;
    }

    public static Vector3 DivideVector(Vector3 a, Vector3 b) => new(a.X / b.X, a.Y / b.Y, a.Z / b.Z);

    public static Vector3 MultiplyVector(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    public static void SetRandomSeed(int seed) => GlobalRandom.InitState(seed);

    /// <summary>An index drawn with probability proportional to its positive weight; uniform when no weight is positive.</summary>
    public static int GetRandomIndexByRatioList(IReadOnlyList<int>? ratio, int itemLength) => RandomIndexByRatio(ratio, itemLength);

    public static int GetRandomIndexByRatioList(IReadOnlyList<float>? ratio, int itemLength) => RandomIndexByRatio(ratio, itemLength);

    private static int RandomIndexByRatio<T>(IReadOnlyList<T>? ratio, int itemLength) where T : INumber<T>
    {
        if (ratio is null || ratio.Count == 0) return GlobalRandom.Range(0, itemLength);
        var sum = 0f;
        for (var i = 0; i < ratio.Count; i++) sum += float.CreateTruncating(ratio[i]);
        var r = GlobalRandom.Range(0f, sum);
        var total = 0f;
        for (var i = 0; i < ratio.Count; i++)
        {
            var weight = float.CreateTruncating(ratio[i]);
            if (weight <= 0) continue;
            total += weight;
            if (r <= total) return i;
        }
        return GlobalRandom.Range(0, itemLength);
    }
}
