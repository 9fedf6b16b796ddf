/*
 * Steps simulated hosts by known frame times and compares the static Time values and the number of
 * physics steps with hand-worked results. Host creates and registers a host, Counter adds a probe
 * to its world, and the test then steps and reads. Because Time is static and a new host resets
 * it, a test must create its host before it changes the time scale. Dispose releases the
 * registered hosts after each test.
 */
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Timing;

public sealed class TimeTests : IDisposable
{
    /// <summary>
    /// A list rather than one field, since a test may create a second host while the first still
    /// exists.
    /// </summary>
    private readonly List<HeadlessHost> m_Hosts = new();

    public void Dispose()
    {
        foreach (var host in m_Hosts) host.Dispose();
    }

    private HeadlessHost Host(float frameTime)
    {
        var host = TestHost.Start(frameTime);
        m_Hosts.Add(host);
        return host;
    }

    private static TickProbe Counter(HeadlessHost host) => host.World.Make("counter").AddComponent(new TickProbe());

    // Physics steps of 0.02 s that each frame runs, frame by frame; frames longer than 0.1 s count as 0.1 s.
    [Theory]
    [InlineData(1, 60, new[] { 0, 1, 1, 1, 1, 1 })]
    [InlineData(1, 30, new[] { 1, 2, 2, 1, 2, 2 })]
    [InlineData(1, 50, new[] { 1, 1, 1, 1 })]
    [InlineData(1, 100, new[] { 0, 1, 0, 1, 0, 1 })]
    [InlineData(3, 100, new[] { 1, 2, 1, 2, 1, 2 })]
    [InlineData(1, 20, new[] { 2, 3, 2, 3 })]
    [InlineData(1, 144, new[] { 0, 0, 1, 0, 0, 1, 0, 0, 1 })]
    [InlineData(1, 10, new[] { 5, 5, 5 })]
    [InlineData(1, 4, new[] { 5, 5 })]
    [InlineData(3, 1, new[] { 5 })]
    public void FixedStepsPerFrameFollowTheFrameTime(int numerator, int denominator, int[] stepsPerFrame)
    {
        // The time left over from a frame carries into the next. At 1/30 s the totals are 0.033,
        // 0.067 and 0.1 s, which hold 1, 3 and 5 whole steps, so the frames run 1, 2 and 2.
        var host = Host((float)numerator / denominator);
        var counter = Counter(host);
        var counts = new int[stepsPerFrame.Length];

        for (var frame = 0; frame < counts.Length; frame++)
        {
            // The probe's counter runs on over the whole test, so the steps of one frame are the
            // difference across it.
            var before = counter.FixedUpdates;
            host.Step();
            counts[frame] = counter.FixedUpdates - before;
        }

        Assert.Equal(stepsPerFrame, counts);
    }

    [Theory]
    [InlineData(1, 60, 600)]
    [InlineData(1, 30, 300)]
    [InlineData(3, 100, 1000)]
    [InlineData(1, 144, 1440)]
    [InlineData(1, 165, 1650)]
    [InlineData(7, 300, 3000)]
    public void OverALongRunTheStepsMatchExactArithmetic(int numerator, int denominator, int frames)
    {
        var host = Host((float)numerator / denominator);
        var counter = Counter(host);

        host.Step(frames);

        // frames × (n/d) seconds over 0.02 s steps, in integers: no rounding drift either way.
        var expected = frames * numerator * 50 / denominator;
        // For example, 1440 frames of 1/144 s make 10 s, and 1440 × 1 × 50 / 144 gives 500 steps.
        // The division leaves no remainder in any of the rows, so the count must match exactly.
        Assert.Equal(expected, counter.FixedUpdates);
        Assert.Equal(expected * 0.02, Time.FixedTime, 3);
    }

    [Fact]
    public void ScaledAndUnscaledFrameTimesFollowTheTimeScale()
    {
        var host = Host(0.02f);
        var counter = Counter(host);

        host.Step(5);
        Assert.Equal((0.02f, 0.02f), (Time.DeltaTime, Time.UnscaledDeltaTime));
        Assert.Equal(0.1f, Time.ScaledTime, 5);

        // At scale 0 ten frames add 0.2 s of unscaled time, from 0.1 to 0.3, while scaled time and
        // the physics steps stand still.
        Time.TimeScale = 0f;
        host.Step(10);
        Assert.Equal((0f, 0.02f), (Time.DeltaTime, Time.UnscaledDeltaTime));
        Assert.Equal(0.1f, Time.ScaledTime, 5);
        Assert.Equal(0.3f, Time.UnscaledTime, 5);
        Assert.Equal(5, counter.FixedUpdates);

        // At scale 2 each 0.02 s frame counts as 0.04 s, which holds two physics steps: five
        // frames add 0.2 s of scaled time and ten steps to the earlier five.
        Time.TimeScale = 2f;
        host.Step(5);
        Assert.Equal(0.04f, Time.DeltaTime, 6);
        Assert.Equal(0.3f, Time.ScaledTime, 5);
        Assert.Equal(15, counter.FixedUpdates);
        Assert.Equal(20, Time.FrameCount);
    }

    [Fact]
    public void DeltaTimeIsTheStepLengthInsideAPhysicsStep()
    {
        var host = Host(0.05f);
        var seen = new List<(float Delta, bool InStep)>();
        var counter = Counter(host);
        // Both hooks write to one list, so it also shows the order: a 0.05 s frame runs two steps
        // of 0.02 s first, then Update, which sees the whole frame time. The remaining 0.01 s is
        // too short for a third step.
        counter.FixedUpdateHook = _ => seen.Add((Time.DeltaTime, Time.InFixedStep));
        counter.UpdateHook = _ => seen.Add((Time.DeltaTime, Time.InFixedStep));

        host.Step();

        Assert.Equal(new[] { (0.02f, true), (0.02f, true), (0.05f, false) }, seen);
    }

    [Fact]
    public void RealTimeComesFromTheSimulatedClockWhateverTheScale()
    {
        var host = Host(0.25f);
        Time.TimeScale = 0f;

        host.Step(8);

        // Eight frames of 0.25 s make 2 s on the clock, but only 8 × 0.1 = 0.8 s of unscaled time.
        Assert.Equal(2.0, Time.RealtimeSinceStartup, 5);
        Assert.Equal(2.0, host.Clock.Seconds, 5);
        // Frames are clamped to 0.1 s for the simulation, not for the clock.
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 6);
        Assert.Equal(0.8f, Time.UnscaledTime, 5);
        Assert.Equal(0f, Time.ScaledTime);
        Assert.Equal(8, Time.FrameCount);
    }

    [Theory]
    [InlineData(5f, 0.1f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0.1f)]
    public void ALongOrBrokenFrameIsClamped(float frameTime, float expected)
    {
        var host = Host(1f / 60f);
        var counter = Counter(host);

        host.StepFrame(frameTime);
        // An ordinary frame after the odd one shows that the time line still advances normally,
        // with no NaN or infinity left in the sums.
        host.StepFrame(1f / 60f);

        Assert.Equal(expected, Time.UnscaledTime - 1f / 60f, 5);
        Assert.Equal(expected + 1f / 60f, Time.ScaledTime, 5);
        // With the 0.1 s clamp the two frames make about 0.1167 s, or 5.83 steps, floored to 5;
        // when the first counts as 0, the 0.0167 s left is less than one step.
        Assert.Equal((int)Math.Floor((expected + 1.0 / 60.0) / 0.02 + 1e-9), counter.FixedUpdates);
    }

    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void TheTimeScaleIsNeverNegative(float requested, float expected)
    {
        // The host is needed only for its reset of Time; Host keeps it for disposal.
        Host(0.02f);
        Time.TimeScale = requested;
        Assert.Equal(expected, Time.TimeScale);
    }

    [Fact]
    public void ANewHostStartsAFreshTimeLine()
    {
        var first = Host(0.02f);
        Time.TimeScale = 0.5f;
        first.Step(10);
        Assert.Equal(10, Time.FrameCount);

        // The first host is still alive here, so the reset must come from creating the second, not
        // from disposing the first.
        Host(0.02f);

        Assert.Equal((0, 0f, 0f, 0f, 1f, 0f), (Time.FrameCount, Time.ScaledTime, Time.UnscaledTime, Time.FixedTime, Time.TimeScale, Time.RealtimeSinceStartup));
    }
}
