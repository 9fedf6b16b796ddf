namespace Vesk.Engine;

/// <summary>
/// The current run's general random source, for what may differ between plays. Seeded from the
/// clock at start; <see cref="InitState"/> makes a run repeatable. Main thread only.
/// </summary>
public static class GlobalRandom
{
    // 2^24 steps keep every float in [0, 1] reachable, both ends included.
    private const int FLOAT_STEPS = 1 << 24;

    private static RandomState State => RunContext.Current.Random;

    public static void InitState(int seed) => State.Random = new Random(seed);

    /// <summary>Uniform integer from <paramref name="min"/> to <paramref name="max"/> − 1; <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : State.Random.Next(min, max);

    /// <summary>Uniform float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform float in [0, 1], both included.</summary>
    public static float Value => State.Random.Next(0, FLOAT_STEPS + 1) / (float)FLOAT_STEPS;
}
