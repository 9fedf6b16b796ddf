using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Hosting;

public sealed class FramePacerTests
{
    private const double FRAME = 0.010;

    private double m_Now;
    private readonly List<double> m_Sleeps = new();

    private FramePacer Make() => new(FRAME, () => m_Now, sleep =>
    {
        m_Sleeps.Add(sleep.TotalSeconds);
        m_Now += sleep.TotalSeconds;
    });

    // Each frame's work (seconds), then how long the pacer was asked to sleep after it.
    public static TheoryData<double[], double[]> Frames => new()
    {
        // Steady work: the rest of each 10 ms slot.
        { new[] { 0.004, 0.004, 0.004 }, new[] { 0.006, 0.006, 0.006 } },
        // A slow frame that still fits its slot takes the sleep after it down, not the next slot.
        { new[] { 0.004, 0.009, 0.004 }, new[] { 0.006, 0.001, 0.006 } },
        // Too little left for a sleep: none, and the next slot is still kept.
        { new[] { 0.0095, 0.004 }, new[] { 0, 0.0065 } },
        // Half a slot late: made up by the next frame's shorter sleep, not by skipping a slot.
        { new[] { 0.015, 0.001, 0.001 }, new[] { 0, 0.004, 0.009 } },
        // More than a frame behind: the lost time is dropped, the frames after it are paced again.
        { new[] { 0.050, 0.004, 0.004 }, new[] { 0, 0.006, 0.006 } },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void SleepsUntilEachSlotOfAFixedTimeLine(double[] work, double[] sleeps)
    {
        var pacer = Make();
        for (var i = 0; i < work.Length; i++)
        {
            m_Now += work[i];
            pacer.Wait();
        }

        var asked = m_Sleeps.ToArray();
        var expected = Array.FindAll(sleeps, s => s > 0);
        Assert.Equal(expected.Length, asked.Length);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], asked[i], 6);
    }

    [Fact]
    public void AWakeUpLateByTwoMillisecondsShortensTheNextSleepSoTheRateHolds()
    {
        var pacer = new FramePacer(FRAME, () => m_Now, sleep =>
        {
            m_Sleeps.Add(sleep.TotalSeconds);
            m_Now += sleep.TotalSeconds + (m_Sleeps.Count == 1 ? 0.002 : 0);
        });

        for (var i = 0; i < 3; i++)
        {
            m_Now += 0.003;
            pacer.Wait();
        }

        Assert.Equal(new[] { 0.007, 0.005, 0.007 }, m_Sleeps.ConvertAll(s => Math.Round(s, 6)));
        // Three frames in three slots.
        Assert.Equal(0.030, m_Now, 6);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-0.016)]
    [InlineData(double.NaN)]
    public void AFrameTimeThatIsNotPositiveIsRefused(double frameSeconds) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FramePacer(frameSeconds, () => 0, _ => { }));
}
