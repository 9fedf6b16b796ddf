namespace Vesk.Engine;

/// <summary>
/// The octave sum of another noise: octave k samples the source at the point scaled by
/// <see cref="Frequency"/> × <see cref="Lacunarity"/>^k and weighs it by <see cref="Gain"/>^(k + 1);
/// the sum is scaled by <see cref="Amplitude"/>. No octaves give a flat 0. The settings may change
/// between samples (an owner reconfigures one instance instead of making a new one per frame).
/// </summary>
public sealed class FractalNoise : INoise
{
    public FractalNoise(INoise source, int octaves, float frequency, float amplitude = 1f)
    {
        Source = source;
        Octaves = octaves;
        Frequency = frequency;
        Amplitude = amplitude;
    }

    public INoise Source { get; }

    /// <summary>Number of octaves summed; 0 or less gives 0 everywhere.</summary>
    public int Octaves { get; set; }

    public float Frequency { get; set; }

    public float Amplitude { get; set; }

    /// <summary>Frequency factor from one octave to the next.</summary>
    public float Lacunarity { get; set; } = 2f;

    /// <summary>Weight of the first octave and the factor from one octave's weight to the next.</summary>
    public float Gain { get; set; } = 0.5f;

    public float Sample(float x, float y, float z)
    {
        var sum = 0f;
        var frequency = Frequency;
        var weight = Gain;
        for (var k = 0; k < Octaves; k++)
        {
            sum += weight * Source.Sample(x * frequency, y * frequency, z * frequency);
            frequency *= Lacunarity;
            weight *= Gain;
        }
        return sum * Amplitude;
    }

    // The sum is linear in its octaves, so each octave adds its weighted row straight into the sums.
    public void AddRow(float x, float stepX, float y, float z, float weight, Span<float> sums)
    {
        var frequency = Frequency;
        var octaveWeight = Gain * Amplitude * weight;
        for (var k = 0; k < Octaves; k++)
        {
            Source.AddRow(x * frequency, stepX * frequency, y * frequency, z * frequency, octaveWeight, sums);
            frequency *= Lacunarity;
            octaveWeight *= Gain;
        }
    }
}
