/*
 * Holds SeededRandom to the seeded output of System.Random: both make the same run of mixed draws,
 * and the two lists of results must be equal. Draw picks the kind of draw from the step number,
 * and each Sequence overload feeds it one generator. The other tests cover Reset, its allocations
 * and the bounds.
 */
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Randomness;

[Collection(Support.AllocationCollection.NAME)]
public sealed class SeededRandomTests
{
    // Each draw kind the game's layouts use, mixed so a slip in any of them shifts everything after it.
    private static string Draw(int step, Func<int> next, Func<int, int> nextMax, Func<int, int, int> nextRange, Func<double> nextDouble) => (step % 7) switch
    {
        0 => "n" + next(),
        1 => "m" + nextMax(step % 13),
        2 => "m" + nextMax(1000),
        3 => "r" + nextRange(-40, -20),
        4 => "r" + nextRange(3, 4),
        5 => "d" + nextDouble().ToString("R"),
        _ => "w" + nextRange(int.MinValue, int.MaxValue),
    };

    private static List<string> Sequence(System.Random random, int count)
    {
        var draws = new List<string>(count);
        for (var i = 0; i < count; i++) draws.Add(Draw(i, random.Next, random.Next, random.Next, random.NextDouble));
        return draws;
    }

    /// <summary>
    /// Must stay in step with the overload above, or the two lists would compare different draws.
    /// </summary>
    private static List<string> Sequence(SeededRandom random, int count)
    {
        var draws = new List<string>(count);
        for (var i = 0; i < count; i++) draws.Add(Draw(i, random.Next, random.Next, random.Next, random.NextDouble));
        return draws;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(-7)]
    [InlineData(161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void ItDrawsWhatSystemRandomDrawsForTheSameSeed(int seed)
    {
        // A long run reaches rare bounds: step 78 is 1 mod 7 and 0 mod 13, so it calls Next(0).
        Assert.Equal(Sequence(new System.Random(seed), 2000), Sequence(new SeededRandom(seed), 2000));
    }

    [Fact]
    public void ReseedingInPlaceStartsTheSeedsSequenceOverForManySeeds()
    {
        var random = new SeededRandom(99);
        for (var seed = 0; seed < 300; seed++)
        {
            // Zero to 49 draws come first, so Reset is called from many positions in the old
            // sequence.
            Sequence(random, seed % 50);
            random.Reset(seed);
            Assert.Equal(Sequence(new System.Random(seed), 120), Sequence(random, 120));
        }
    }

    [Fact]
    public void ReseedingAllocatesNothing()
    {
        var random = new SeededRandom(3);
        random.Reset(4);
        // The constructor and one Reset have run by now, so only the second Reset and the three
        // draws are counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        random.Reset(5);
        random.Next(10);
        random.Next(-3, 3);
        random.NextDouble();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void BoundsOutOfOrderAreRefusedAsSystemRandomRefusesThem()
    {
        var random = new SeededRandom(1);
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(5, 4));
        // An empty range gives its lower bound instead of throwing.
        Assert.Equal(0, random.Next(0));
        Assert.Equal(7, random.Next(7, 7));
    }
}
