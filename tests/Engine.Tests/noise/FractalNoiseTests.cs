using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Noise;

public sealed class FractalNoiseTests
{
    // Octave k samples the source at the point times frequency × lacunarity^k, weighed by gain^(k + 1).
    [Theory]
    [InlineData(0, 2f, 1f, 2f, 0.5f)]
    [InlineData(1, 2f, 1f, 2f, 0.5f)]
    [InlineData(2, 2f, 1f, 2f, 0.5f)]
    [InlineData(4, 1.5f, 2.5f, 2f, 0.5f)]
    [InlineData(3, 1f, 1f, 3f, 0.25f)]
    public void SumsWeightedOctavesOfTheSource(int octaves, float frequency, float amplitude, float lacunarity, float gain)
    {
        var source = new PerlinNoise(0, 2f);
        var fractal = new FractalNoise(source, octaves, frequency, amplitude) { Lacunarity = lacunarity, Gain = gain };
        var unit = new PerlinNoise(0);
        for (var i = 0; i < 25; i++)
        {
            float x = 0.053f * i + 0.005f, y = 0.031f * i, z = 0.245f;
            var expected = 0f;
            for (var k = 0; k < octaves; k++)
            {
                var factor = 2f * frequency * MathF.Pow(lacunarity, k);
                expected += MathF.Pow(gain, k + 1) * unit.Sample(x * factor, y * factor, z * factor);
            }
            Assert.Equal(amplitude * expected, fractal.Sample(x, y, z), 1e-5f);
        }
    }

    [Fact]
    public void TheDefaultsAreHalfThePointAtFourPlusAQuarterAtEight()
    {
        var fractal = new FractalNoise(new PerlinNoise(0, 2f), 2, 2f);
        var unit = new PerlinNoise(0);
        const float X = 0.7f, Y = 0.2f, Z = 0.245f;
        var expected = 0.5f * unit.Sample(4 * X, 4 * Y, 4 * Z) + 0.25f * unit.Sample(8 * X, 8 * Y, 8 * Z);
        Assert.Equal(expected, fractal.Sample(X, Y, Z), 1e-5f);
        Assert.NotEqual(0f, expected);
    }

    // One instance is reconfigured per frame instead of rebuilt, so a changed setting must show at the next sample.
    [Fact]
    public void ChangedSettingsApplyToTheNextSample()
    {
        var source = new PerlinNoise(0);
        var fractal = new FractalNoise(source, 3, 1f);
        var three = fractal.Sample(0.3f, 0.6f, 0.9f);

        fractal.Octaves = 1;
        Assert.Equal(0.5f * source.Sample(0.3f, 0.6f, 0.9f), fractal.Sample(0.3f, 0.6f, 0.9f), 1e-6f);
        Assert.NotEqual(three, fractal.Sample(0.3f, 0.6f, 0.9f));

        fractal.Octaves = -2;
        Assert.Equal(0f, fractal.Sample(0.3f, 0.6f, 0.9f));
    }

    // Rows are how height fields sample; they must agree with point samples, across cell walls and
    // negative coordinates, going either way along x, and add onto what the sums already hold.
    [Theory]
    [InlineData(0.005f, 0.053f, 0.31f, 0.245f, 0.5f)]
    [InlineData(-3.7f, 0.11f, -2.2f, 1.5f, 30f)]
    [InlineData(250f, 0.9f, 7f, -0.4f, -1f)]
    [InlineData(1.2f, -0.07f, 0.6f, 0.245f, 2f)]
    [InlineData(0.4f, 0f, 0.2f, 0.1f, 1f)]
    public void RowsMatchPointSamples(float x, float stepX, float y, float z, float weight)
    {
        INoise[] fields = [new PerlinNoise(5, 1.7f, 0.8f), new FractalNoise(new PerlinNoise(0, 2f), 2, 2f), new FractalNoise(new PerlinNoise(9), 4, 0.6f, 3f)];
        foreach (var field in fields)
        {
            var sums = new float[60];
            Array.Fill(sums, 0.25f);

            field.AddRow(x, stepX, y, z, weight, sums);

            for (var i = 0; i < sums.Length; i++)
            {
                Assert.Equal(0.25f + weight * field.Sample(x + i * stepX, y, z), sums[i], 1e-4f * MathF.Max(1f, MathF.Abs(weight)));
            }
        }
    }
}
