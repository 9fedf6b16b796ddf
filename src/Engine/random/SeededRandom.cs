namespace Vesk.Engine;

/// <summary>
/// A seeded generator that can be seeded again without allocating: it draws exactly the sequence of
/// <c>new System.Random(seed)</c> (Knuth's subtractive generator over 55 values), so content laid out
/// from a seed keeps its look. Not thread-safe.
/// </summary>
public sealed class SeededRandom
{
    private const int SIZE = 56;
    private const int MSEED = 161803398;

    private readonly int[] m_Values = new int[SIZE];
    private int m_Next;
    private int m_NextP;

    public SeededRandom(int seed) => Reset(seed);

    /// <summary>Starts the sequence of <paramref name="seed"/> again, in place.</summary>
    public void Reset(int seed)
    {
        var values = m_Values;
        Array.Clear(values);
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = MSEED - subtraction;
        values[55] = mj;
        var mk = 1;
        var ii = 0;
        // Spread the seed over positions 1 to 55 in the order 21, 42, 8, ... (position 0 stays unused).
        for (var i = 1; i < 55; i++)
        {
            ii += 21;
            if (ii >= 55) ii -= 55;
            values[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += int.MaxValue;
            mj = values[ii];
        }
        // Four rounds of mixing warm the table up.
        for (var round = 1; round < 5; round++)
        {
            for (var i = 1; i < SIZE; i++)
            {
                var n = i + 30;
                if (n >= 55) n -= 55;
                values[i] -= values[1 + n];
                if (values[i] < 0) values[i] += int.MaxValue;
            }
        }
        m_Next = 0;
        m_NextP = 21;
    }

    /// <summary>A non-negative integer below <see cref="int.MaxValue"/>.</summary>
    public int Next() => InternalSample();

    /// <summary>An integer from 0 to <paramref name="maxValue"/> − 1; 0 when <paramref name="maxValue"/> is 0.</summary>
    public int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(Sample() * maxValue);
    }

    /// <summary>An integer from <paramref name="minValue"/> to <paramref name="maxValue"/> − 1; <paramref name="minValue"/> when they are equal.</summary>
    public int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        var range = (long)maxValue - minValue;
        return range <= int.MaxValue
            ? (int)(Sample() * range) + minValue
            : (int)((long)(SampleForLargeRange() * range) + minValue);
    }

    /// <summary>A number from 0 (included) to 1 (excluded).</summary>
    public double NextDouble() => Sample();

    private double Sample() => InternalSample() * (1.0 / int.MaxValue);

    private int InternalSample()
    {
        var next = m_Next + 1;
        if (next >= SIZE) next = 1;
        var nextP = m_NextP + 1;
        if (nextP >= SIZE) nextP = 1;
        var result = m_Values[next] - m_Values[nextP];
        if (result == int.MaxValue) result--;
        if (result < 0) result += int.MaxValue;
        m_Values[next] = result;
        m_Next = next;
        m_NextP = nextP;
        return result;
    }

    // Ranges wider than int.MaxValue need more bits than one sample gives.
    private double SampleForLargeRange()
    {
        var result = InternalSample();
        if (InternalSample() % 2 == 0) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }
}
