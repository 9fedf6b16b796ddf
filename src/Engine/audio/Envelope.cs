namespace Vesk.Engine;

/// <summary>
/// The loudness shape of one synthesised part, in seconds: a straight rise over <see cref="Attack"/>,
/// then an exponential fall with the time constant <see cref="Decay"/> (0: none), and a straight fade
/// to silence over the last <see cref="Release"/>.
/// </summary>
public readonly record struct Envelope(float Attack, float Release, float Decay = 0f)
{
    /// <summary>The gain at <paramref name="t"/> seconds into a part <paramref name="duration"/> seconds long.</summary>
    public float At(float t, float duration)
    {
        if (t < 0f || t > duration) return 0f;
        var gain = Attack > 0f && t < Attack ? t / Attack : 1f;
        if (Decay > 0f && t > Attack) gain *= MathF.Exp(-(t - Attack) / Decay);
        var left = duration - t;
        if (Release > 0f && left < Release) gain *= left / Release;
        return gain;
    }
}
