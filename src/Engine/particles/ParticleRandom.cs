namespace Vesk.Engine;

// A small xorshift generator per particle system, so effects never draw from (or disturb)
// the general random source that gameplay replays depend on.
internal struct ParticleRandom
{
    private uint m_State;

    public ParticleRandom(int seed) => m_State = (uint)seed * 2654435761u + 0x9E3779B9u | 1u;

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        var x = m_State;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_State = x;
        return (x >> 8) * (1f / (1 << 24));
    }

    public float Range(float min, float max) => min + (max - min) * Next();
}
