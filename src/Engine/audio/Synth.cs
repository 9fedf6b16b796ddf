namespace Vesk.Engine;

/// <summary>
/// Draws sounds into sample buffers: oscillators gliding between two pitches, noise through a
/// swept low-pass filter, each under an <see cref="Envelope"/>, mixed by adding; then the buffer
/// is levelled and, for loops, its ends are cross-faded. Used at start-up, never in a frame.
/// </summary>
public static class Synth
{
    public static float[] Buffer(float seconds, int sampleRate = SoundClip.DEFAULT_SAMPLE_RATE) =>
        new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="duration"/> seconds whose pitch
    /// glides exponentially from <paramref name="startHz"/> to <paramref name="endHz"/>; a vibrato of
    /// <paramref name="vibratoDepth"/> (a fraction of the pitch) at <paramref name="vibratoHz"/> may wobble it.
    /// </summary>
    public static void Tone(float[] buffer, float start, float duration, float startHz, float endHz, Waveform waveform, float amplitude, Envelope envelope,
        float vibratoHz = 0f, float vibratoDepth = 0f, int sampleRate = SoundClip.DEFAULT_SAMPLE_RATE)
    {
        var first = (int)(start * sampleRate);
        var count = (int)(duration * sampleRate);
        var phase = 0.0;
        var ratio = endHz / startHz;
        // A held pitch needs no glide; music is mostly held notes, and the power is the loop's dearest step.
        var isGliding = ratio != 1f;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = (float)i / sampleRate;
            var hz = isGliding ? startHz * MathF.Pow(ratio, t / duration) : startHz;
            if (vibratoDepth > 0f) hz *= 1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t);
            buffer[first + i] += amplitude * envelope.At(t, duration) * Cycle(waveform, (float)phase);
            phase += hz / sampleRate;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>
    /// Adds white noise through a low-pass filter whose corner moves from <paramref name="startCutoffHz"/>
    /// to <paramref name="endCutoffHz"/>: one pole, or two in a row (<paramref name="isSteep"/>) for a
    /// duller sound; the seed makes it the same every time.
    /// </summary>
    public static void Noise(float[] buffer, float start, float duration, float amplitude, Envelope envelope, float startCutoffHz, float endCutoffHz, int seed,
        bool isSteep = false, int sampleRate = SoundClip.DEFAULT_SAMPLE_RATE)
    {
        var random = new Random(seed);
        var first = (int)(start * sampleRate);
        var count = (int)(duration * sampleRate);
        var filtered = 0f;
        var second = 0f;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = (float)i / sampleRate;
            var cutoff = startCutoffHz + (endCutoffHz - startCutoffHz) * (t / duration);
            var alpha = 1f - MathF.Exp(-MathF.Tau * cutoff / sampleRate);
            filtered += alpha * ((float)random.NextDouble() * 2f - 1f - filtered);
            second += alpha * (filtered - second);
            buffer[first + i] += amplitude * envelope.At(t, duration) * (isSteep ? second : filtered);
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>; a silent buffer stays silent.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        for (var i = 0; i < buffer.Length; i++) max = MathF.Max(max, MathF.Abs(buffer[i]));
        if (max <= 0f) return;
        var scale = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= scale;
    }

    /// <summary>
    /// A loop from a longer take: the last <paramref name="fadeSeconds"/> are faded into the start and
    /// dropped, so the end runs into the beginning without a click.
    /// </summary>
    public static float[] Loopable(float[] take, float fadeSeconds, int sampleRate = SoundClip.DEFAULT_SAMPLE_RATE)
    {
        var fade = (int)(fadeSeconds * sampleRate);
        if (fade <= 0 || fade * 2 > take.Length) throw new ArgumentOutOfRangeException(nameof(fadeSeconds), "the fade must be shorter than half the take");
        var loop = new float[take.Length - fade];
        Array.Copy(take, loop, loop.Length);
        for (var i = 0; i < fade; i++)
        {
            var w = (float)i / fade;
            loop[i] = take[i] * w + take[loop.Length + i] * (1f - w);
        }
        return loop;
    }

    /// <summary>
    /// A loop of <paramref name="loopSeconds"/> from a take that runs on past it: what rings over the
    /// end (the last notes' tails) is added onto the beginning, as it would sound when the loop comes round.
    /// </summary>
    public static float[] Wrapped(float[] take, float loopSeconds, int sampleRate = SoundClip.DEFAULT_SAMPLE_RATE)
    {
        var length = (int)MathF.Round(loopSeconds * sampleRate);
        if (length <= 0 || length > take.Length) throw new ArgumentOutOfRangeException(nameof(loopSeconds), "the loop must be no longer than the take");
        var loop = new float[length];
        Array.Copy(take, loop, length);
        for (var i = length; i < take.Length; i++) loop[(i - length) % length] += take[i];
        return loop;
    }

    /// <summary>One cycle of the waveform at <paramref name="phase"/> from 0 to 1.</summary>
    public static float Cycle(Waveform waveform, float phase) => waveform switch
    {
        Waveform.Sine => MathF.Sin(MathF.Tau * phase),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        _ => 2f * phase - 1f,
    };
}
