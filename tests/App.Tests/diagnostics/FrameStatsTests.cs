/*
 * Feeds FrameStats made-up frame times and allocation sizes and checks both its properties and the
 * text it writes. Most tests call Record with chosen numbers, so each expected value can be worked
 * out by hand; the last goes through Start and LateFrame and measures real allocations. The
 * warm-up count comes from FrameStats itself, since allocation figures begin only after that many
 * frames while time figures include them.
 */
using HopRace.App;
using Xunit;

namespace App.Tests;

public class FrameStatsTests
{
    [Fact]
    public void PercentilesMeanAndMaxComeFromTheFrameTimes()
    {
        // 37 shares no factor with 100, so the formula yields each value from 1 to 100 once,
        // starting 1, 38, 75, 12. The mean is therefore 5050 / 100 = 50.5.
        var stats = new FrameStats(100);
        // Out of order, so a percentile taken without sorting is caught.
        for (var i = 0; i < 100; i++) stats.Record((i * 37 % 100) + 1, 0);

        Assert.Equal(50, stats.Percentile(50));
        Assert.Equal(95, stats.Percentile(95));
        Assert.Equal(100, stats.Percentile(100));
        Assert.Equal(100, stats.MaxMilliseconds);
        Assert.Equal(50.5, stats.MeanMilliseconds, 6);
    }

    // Frame times in order, then the longest that began after the first second (the start's are left out).
    [Theory]
    [InlineData(new double[] { 400, 300, 200, 100, 50, 20 }, 50)]
    // The 40 ms frame begins at 999 ms, still within the first second.
    [InlineData(new double[] { 900, 99, 40, 17 }, 17)]
    [InlineData(new double[] { 500, 499 }, 0)]
    [InlineData(new double[] { 16, 16, 1000, 30 }, 30)]
    public void TheLongestFrameAfterTheFirstSecondLeavesOutTheStart(double[] frames, double expected)
    {
        // A frame counts by when it begins, the sum of the times before it. In the first case the
        // 50 ms frame begins at exactly 1000 ms and counts; with 500 and 499 nothing begins that
        // late, so the result is 0.
        var stats = new FrameStats(null);
        foreach (var frame in frames) stats.Record(frame, 0);

        Assert.Equal(expected, stats.MaxAfterFirstSecondMilliseconds);
        var output = new StringWriter();
        stats.Write(output);
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, "longest frame after the first second: {0:0.000} ms", expected), output.ToString());
    }

    [Fact]
    public void AllocationMeanLeavesOutTheWarmUpFrames()
    {
        var stats = new FrameStats(null);
        // One warm-up frame let into the mean would swamp it: (100000 + 8 + 24) / 3 is over 33000,
        // against 32 / 2 = 16.
        for (var i = 0; i < FrameStats.WARM_UP_FRAMES; i++) stats.Record(1, 100_000);
        stats.Record(1, 8);
        stats.Record(1, 24);

        Assert.Equal(16, stats.MeanAllocatedBytes);
        var output = new StringWriter();
        stats.Write(output);
        Assert.Contains("allocated bytes per frame: mean 16.0 over 2 frames after the first 60", output.ToString());
    }

    [Theory]
    [InlineData(true, "first frame: 628 ms after the process started, 46 assemblies loaded")]
    [InlineData(false, null)]
    public void TheFirstFrameLineGivesItsTimeAndAssembliesOnlyWhenAFrameWasDrawn(bool drawn, string? expected)
    {
        // No frame is recorded here, so Write must also cope with an empty run.
        var stats = new FrameStats(10);
        if (drawn)
        {
            stats.FirstFrame = TimeSpan.FromMilliseconds(628.2);
            stats.FirstFrameAssemblies = 46;
        }
        var output = new StringWriter();
        stats.Write(output);
        if (expected is null) Assert.DoesNotContain("first frame", output.ToString());
        else Assert.Contains(expected, output.ToString());
    }

    [Fact]
    public void AllocationMeanIsAbsentForARunNoLongerThanTheWarmUp()
    {
        // Exactly the warm-up count is the boundary: no frame is left to average, so the mean is
        // null and printed as n/a.
        var stats = new FrameStats(FrameStats.WARM_UP_FRAMES);
        for (var i = 0; i < FrameStats.WARM_UP_FRAMES; i++) stats.Record(2, 0);

        Assert.Null(stats.MeanAllocatedBytes);
        var output = new StringWriter();
        stats.Write(output);
        Assert.Contains("frame time ms: mean 2.000 p50 2.000 p95 2.000 max 2.000", output.ToString());
        Assert.Contains("n/a", output.ToString());
    }

    [Fact]
    public void PercentilesCoverTheMostRecentFramesWhenTheBufferIsFull()
    {
        // The ten later frames push the 500s out of the percentile buffer, while count, maximum
        // and mean still span the run: (10 × 500 + 10 × 1) / 20 = 250.5.
        var stats = new FrameStats(10);
        for (var i = 0; i < 10; i++) stats.Record(500, 0);
        for (var i = 0; i < 10; i++) stats.Record(1, 0);

        Assert.Equal(20, stats.Frames);
        Assert.Equal(1, stats.Percentile(95));
        Assert.Equal(500, stats.MaxMilliseconds);
        Assert.Equal(250.5, stats.MeanMilliseconds, 6);
    }

    [Fact]
    public void LateFrameRecordsTheBytesAllocatedSinceThePreviousFrame()
    {
        var stats = new FrameStats(null);
        stats.Start();
        // The <= makes one call more than the warm-up, which supplies the quiet frame.
        for (var i = 0; i <= FrameStats.WARM_UP_FRAMES; i++) stats.LateFrame(0f);
        var garbage = new byte[10_000];
        stats.LateFrame(0f);
        GC.KeepAlive(garbage);

        // Two frames after the warm-up: one quiet, one with the 10 000-byte array.
        Assert.InRange(stats.MeanAllocatedBytes!.Value, 5_000, 6_000);
    }
}
