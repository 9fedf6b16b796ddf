/*
 * Checks the mathematical properties of PerlinNoise: zeros on the lattice, smoothness across cell
 * walls, spread, period, seeding and scaling. Most tests sample the shared field s_Noise, built
 * from seed 0, and compare values at nearby or shifted points; the seed and scaling tests build
 * their own. Axis turns an axis number into a unit vector, so one test body can step along x, y or
 * z.
 */
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Noise;

public sealed class PerlinNoiseTests
{
    private static readonly PerlinNoise s_Noise = new(0);

    /// <summary>
    /// The cases include negative cells and the step from 255 to 257, which crosses the point where
    /// the field starts to repeat.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 2, 3)]
    [InlineData(-1, -5, 7)]
    [InlineData(255, 256, 257)]
    [InlineData(-300, 12, -40)]
    public void IsZeroOnEveryLatticePoint(int x, int y, int z)
    {
        Assert.Equal(0f, s_Noise.Sample(x, y, z), 1e-6f);
    }

    // Crossing a cell wall, including negative walls where truncating instead of flooring picks the wrong cell.
    [Theory]
    [InlineData(0f, 0.3f, 0.7f, 0)]
    [InlineData(-1f, 0.3f, 0.7f, 0)]
    [InlineData(-3f, 2.6f, -0.2f, 0)]
    [InlineData(0.4f, -2f, 0.9f, 1)]
    [InlineData(0.4f, 0.55f, -7f, 2)]
    [InlineData(256f, 0.25f, 0.5f, 0)]
    public void IsContinuousAcrossCellWalls(float x, float y, float z, int axis)
    {
        const float EPSILON = 1e-3f;
        // The given axis is the one whose coordinate lies on a wall, so the two samples fall in
        // neighbouring cells. They are 0.002 apart, and a difference of 0.02 would mean a slope of
        // 10.
        var step = Axis(axis) * EPSILON;
        var before = s_Noise.Sample(x - step.X, y - step.Y, z - step.Z);
        var after = s_Noise.Sample(x + step.X, y + step.Y, z + step.Z);
        Assert.True(MathF.Abs(after - before) < 0.02f, $"jump of {after - before} at ({x}, {y}, {z})");
    }

    // The quintic fade flattens the curvature on every cell wall; the older cubic one leaves a kink there
    // (second differences of about 1 to 5 at these points, against under 0.2 for the quintic).
    [Theory]
    [InlineData(2f, 0.31f, 0.77f, 0)]
    [InlineData(-4f, 1.43f, 0.12f, 0)]
    [InlineData(0.62f, 3f, 0.18f, 1)]
    [InlineData(0.27f, 0.85f, -1f, 2)]
    [InlineData(5.5f, 7.3f, 9f, 2)]
    public void HasNoCurvatureOnCellWalls(float x, float y, float z, int axis)
    {
        // A compromise: the division by H * H multiplies float rounding in the samples by 10,000,
        // so a much smaller step would drown the result in noise.
        const float H = 0.01f;
        var step = Axis(axis) * H;
        var centre = s_Noise.Sample(x, y, z);
        var before = s_Noise.Sample(x - step.X, y - step.Y, z - step.Z);
        var after = s_Noise.Sample(x + step.X, y + step.Y, z + step.Z);
        // The central second difference. The limit of 0.4 lies between the two ranges named above,
        // so a cubic fade fails and a quintic one passes.
        var curvature = (after - 2f * centre + before) / (H * H);
        Assert.True(MathF.Abs(curvature) < 0.4f, $"curvature {curvature} at ({x}, {y}, {z})");
    }

    [Fact]
    public void SpreadsOverAboutMinusOneToOneAndVariesAlongEveryAxis()
    {
        var max = 0f;
        // Doubles keep the rounding small over 16,000 additions.
        double sum = 0, sumSquares = 0;
        var count = 0;
        for (var i = 0; i < 40; i++)
        {
            for (var j = 0; j < 40; j++)
            {
                for (var k = 0; k < 10; k++)
                {
                    // The steps are no simple fractions of a cell, so the samples land at many
                    // different places within the cells instead of on the zeros of the lattice.
                    var value = s_Noise.Sample(i * 0.173f, j * 0.219f - 3f, k * 0.311f + 0.05f);
                    max = MathF.Max(max, MathF.Abs(value));
                    sum += value;
                    sumSquares += value * value;
                    count++;
                }
            }
        }
        var mean = sum / count;
        // The root of the mean square less the squared mean. It catches a field that is nearly
        // flat apart from a few peaks, which the check on max would let through.
        var deviation = Math.Sqrt(sumSquares / count - mean * mean);
        Assert.InRange(max, 0.5f, 1.1f);
        Assert.InRange(mean, -0.05, 0.05);
        Assert.True(deviation > 0.12, $"deviation {deviation}");

        for (var axis = 0; axis < 3; axis++)
        {
            // From 0.5 the step leads to 0.87, still inside the same cell, so the change comes
            // from the position within the cell.
            var step = Axis(axis) * 0.37f;
            Assert.NotEqual(s_Noise.Sample(0.5f, 0.5f, 0.5f), s_Noise.Sample(0.5f + step.X, 0.5f + step.Y, 0.5f + step.Z));
        }
    }

    /// <summary>
    /// Shifts by one period up, one down and two up. The tolerance is needed because adding 256 to
    /// a float drops some of its low bits.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.7f, 0.1f)]
    [InlineData(-12.4f, 3.3f, 100.9f)]
    public void RepeatsEvery256Units(float x, float y, float z)
    {
        var value = s_Noise.Sample(x, y, z);
        Assert.Equal(value, s_Noise.Sample(x + 256f, y, z), 1e-3f);
        Assert.Equal(value, s_Noise.Sample(x, y - 256f, z), 1e-3f);
        Assert.Equal(value, s_Noise.Sample(x, y, z + 512f), 1e-3f);
    }

    [Fact]
    public void TheSeedDecidesTheField()
    {
        int[] seeds = [0, 1, -7, int.MaxValue];
        var fields = new float[seeds.Length][];
        for (var s = 0; s < seeds.Length; s++)
        {
            var noise = new PerlinNoise(seeds[s]);
            var again = new PerlinNoise(seeds[s]);
            fields[s] = new float[64];
            for (var i = 0; i < 64; i++)
            {
                fields[s][i] = noise.Sample(i * 0.37f, i * 0.11f + 0.5f, 0.25f);
                // Compared without tolerance: two instances with the same seed must give identical
                // values.
                Assert.Equal(fields[s][i], again.Sample(i * 0.37f, i * 0.11f + 0.5f, 0.25f));
            }
        }
        for (var a = 0; a < seeds.Length; a++)
        {
            // Compares each pair of seeds once, six pairs for four seeds. The arrays count as
            // different as soon as one sample differs.
            for (var b = a + 1; b < seeds.Length; b++) Assert.NotEqual(fields[a], fields[b]);
        }
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(4f, 1f)]
    [InlineData(0.5f, 3f)]
    [InlineData(2f, -0.25f)]
    public void FrequencyScalesTheInputAndAmplitudeTheOutput(float frequency, float amplitude)
    {
        var scaled = new PerlinNoise(3, frequency, amplitude);
        var unit = new PerlinNoise(3);
        for (var i = 0; i < 20; i++)
        {
            // y falls from 1.3 to -0.03, so the last sample has a negative coordinate.
            float x = i * 0.41f, y = 1.3f - i * 0.07f, z = i * 0.19f;
            Assert.Equal(amplitude * unit.Sample(x * frequency, y * frequency, z * frequency), scaled.Sample(x, y, z), 1e-5f);
        }
    }

    private static System.Numerics.Vector3 Axis(int axis) => axis switch
    {
        0 => System.Numerics.Vector3.UnitX,
        1 => System.Numerics.Vector3.UnitY,
        _ => System.Numerics.Vector3.UnitZ,
    };
}
