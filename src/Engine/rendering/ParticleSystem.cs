namespace Vesk.Engine;

/// <summary>
/// A particle effect's play state. Emission, simulation and drawing of the particles are
/// added by the effects renderer; gameplay only starts, stops and asks about the effect.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public bool IsPlaying { get; private set; }

    /// <summary>Scaled seconds since the last <see cref="Play"/>.</summary>
    public float PlayTime { get; private set; }

    public bool PlayOnAwake { get; set; }

    public void Play()
    {
        IsPlaying = true;
        PlayTime = 0f;
    }

    public void Stop() => IsPlaying = false;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    internal void Advance(float deltaTime)
    {
        if (IsPlaying) PlayTime += deltaTime;
    }
}
