using Vesk.Engine;

namespace Vesk;

/// <summary>Ranges from the engine's general random source.</summary>
public static class RandomHelper
{
    /// <summary>Uniform integer from <paramref name="min"/> to <paramref name="max"/> − 1.</summary>
    public static int Range(int min, int max) => GlobalRandom.Range(min, max);

    /// <summary>Uniform float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => GlobalRandom.Range(min, max);
}
