/*
 * Exercises small static helpers by calling them directly and comparing what comes back: weighted
 * picks, clamping, list queries, shuffling, random ranges, number texts and vector logging. The
 * tests of weighted picks and ranges seed GlobalRandom first, so that their draws repeat from run
 * to run. They then assert bounds that suit many draws, not one exact sequence. The log test
 * registers a sink with the shared Log and has to take it out again.
 */
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Framework;

public sealed class HelperTests
{
    /// <summary>
    /// A negative weight must count as nothing: in the second row -3, 0 and 2 add up to -1, yet
    /// index 2 has to win each of the 500 draws.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 5 }, 3, 2)]
    [InlineData(new[] { -3, 0, 2 }, 3, 2)]
    [InlineData(new[] { 4 }, 1, 0)]
    public void A_single_positive_weight_always_wins(int[] weights, int length, int expected)
    {
        GlobalRandom.InitState(1);
        for (var i = 0; i < 500; i++) Assert.Equal(expected, MathHelper.GetRandomIndexByRatioList(weights, length));
    }

    [Fact]
    public void Weights_with_nothing_positive_or_none_at_all_fall_back_to_a_uniform_index()
    {
        GlobalRandom.InitState(2);
        var seen = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            // The array holds two weights but the length says 4, so the fallback has to draw from
            // the length: indices 2 and 3 must turn up as well for the set to reach four entries.
            var zeros = MathHelper.GetRandomIndexByRatioList(new[] { 0, 0 }, 4);
            var none = MathHelper.GetRandomIndexByRatioList((int[]?)null, 4);
            Assert.InRange(zeros, 0, 3);
            Assert.InRange(none, 0, 3);
            seen.Add(zeros);
        }
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void Weights_one_zero_three_split_about_one_to_three_and_never_pick_the_zero()
    {
        GlobalRandom.InitState(3);
        var counts = new int[3];
        for (var i = 0; i < 20000; i++) counts[MathHelper.GetRandomIndexByRatioList(new[] { 1f, 0f, 3f }, 3)]++;

        Assert.Equal(0, counts[1]);
        // Weights 1 and 3 out of 4 give about 5000 and 15000 of the 20000 draws, a ratio of 3; the
        // margin of 0.3 leaves room for chance.
        Assert.InRange(counts[2] / (double)counts[0], 2.7, 3.3);
    }

    /// <summary>
    /// The last row has min above max: 5 is raised to 8 and then lowered to 2. Clamping in the
    /// other order would give 8.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 5)]
    [InlineData(-1, 0, 10, 0)]
    [InlineData(11, 0, 10, 10)]
    [InlineData(5, 8, 2, 2)]
    public void ClampInt_raises_to_min_then_lowers_to_max(int value, int min, int max, int expected) =>
        Assert.Equal(expected, MathHelper.ClampInt(value, min, max));

    [Fact]
    public void OrderBy_sorts_in_place_by_ascending_key()
    {
        var items = new List<float> { 3f, -1f, 2f, 2f, 0.5f };
        var sorted = LinqHelper.OrderBy(items, static x => x);
        // Unlike LINQ's OrderBy, the helper reorders the list it is given and returns that same
        // list, so the caller's former order is lost.
        Assert.Same(items, sorted);
        Assert.Equal(new[] { -1f, 0.5f, 2f, 2f, 3f }, items);
    }

    [Fact]
    public void Collection_helpers_reuse_the_callers_list_and_answer_empty_lists_sensibly()
    {
        // The 99 is a leftover that must be gone from the result, so the helper has to empty the
        // list before filling it.
        var results = new List<int> { 99 };
        var evens = LinqHelper.Where(new[] { 1, 2, 3, 4 }, results, static x => x % 2 == 0);
        Assert.Same(results, evens);
        Assert.Equal(new[] { 2, 4 }, evens);

        // Each predicate returns the opposite of the answer expected from All and Any, which shows
        // that an empty list settles the answer without it.
        var empty = Array.Empty<int>();
        Assert.True(LinqHelper.All(empty, static _ => false));
        Assert.False(LinqHelper.Any(empty, static _ => true));
        Assert.Equal(-1, LinqHelper.FindIndex(empty, static _ => true));
        Assert.Equal(7, LinqHelper.Max(new[] { 3, 7, -2 }, static x => x));
        Assert.Equal(-2, LinqHelper.Min(new[] { 3, 7, -2 }, static x => x));
        // Both elements yield the key 1; the repeat throws and the later element does not replace
        // the earlier one.
        Assert.Throws<ArgumentException>(() => LinqHelper.ToDictionary(new[] { 1, 1 }, null, static x => x));
    }

    [Fact]
    public void Shuffle_keeps_every_element_and_leaves_a_single_one_alone()
    {
        var one = new List<int> { 7 };
        RandomUtils.Shuffle(one);
        Assert.Equal(new[] { 7 }, one);

        var many = Enumerable.Range(0, 50).ToList();
        RandomUtils.Shuffle(many);
        // Sorting must give 0 to 49 back, so no element was lost or doubled by the swaps.
        Assert.Equal(Enumerable.Range(0, 50), many.OrderBy(x => x));
    }

    [Fact]
    public void Float_range_includes_both_ends_and_int_range_excludes_the_top()
    {
        GlobalRandom.InitState(4);
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(RandomHelper.Range(2f, 3f), 2f, 3f);
            // Integer literals select the int overload, whose largest result here is 2, while the
            // float call above may return 3 itself.
            Assert.InRange(RandomHelper.Range(0, 3), 0, 2);
        }
    }

    [Fact]
    public void Number_texts_are_made_once()
    {
        Assert.Equal("-15", StringHelper.GetNumber(-15));
        // Same compares references, so the second request must return the stored string and not an
        // equal new one.
        Assert.Same(StringHelper.GetNumber(1234), StringHelper.GetNumber(1234));
    }

    [Fact]
    public void LogHelper_writes_the_label_then_x_then_y()
    {
        var ring = new RingLogSink();
        Log.AddSink(ring);
        Log.Filter = LogFilter.All;
        try
        {
            LogHelper.Log(1.5f, -2f, "pos");
            var entries = new List<LogEntry>();
            ring.CopyTo(entries);
            Assert.Equal(new[] { "pos", "x: 1.5", "y: -2" }, entries.Select(e => e.Message));
        }
        finally
        {
            // Log keeps its sinks beyond this test; without the removal the ring would go on
            // receiving entries.
            Log.RemoveSink(ring);
        }
    }
}
