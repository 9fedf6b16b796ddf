namespace Vesk.Engine;

/// <summary>
/// A named sound: mono samples from −1 to 1 at a sample rate, made once (synthesised or read) and
/// never changed after. Handed to <see cref="Audio.Add"/>, which gives it to the backend; playing it
/// afterwards goes by this object, so no name is looked up in a frame.
/// </summary>
public sealed class SoundClip
{
    public const int DEFAULT_SAMPLE_RATE = 44100;

    public SoundClip(string name, float[] samples, int sampleRate = DEFAULT_SAMPLE_RATE)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a sound needs a name", nameof(name));
        if (samples.Length == 0) throw new ArgumentException("the sound " + name + " has no samples", nameof(samples));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "the sample rate must be positive");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Duration => (float)Samples.Length / SampleRate;

    /// <summary>Where the audio front keeps it; −1 until it is added.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>The samples as 16-bit integers, clipped to the range.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(Samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }
}
