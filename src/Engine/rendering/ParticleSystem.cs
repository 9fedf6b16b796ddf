using System.Numerics;

namespace Vesk.Engine;

/// <summary>
/// A particle effect simulated on the CPU in world space. Set it up before it wakes; while it is
/// live the world's particle stage steps it once per frame (scaled time; see <see cref="World.Stages"/>).
/// <see cref="Play"/> starts a cycle of <see cref="Duration"/> seconds: the burst and the
/// continuous emission are emitted by that pass at the node's position of the time, so an effect
/// placed right after it is switched on starts where it was put. A one-shot effect stops
/// emitting at the end of its cycle, a looping one starts the next cycle with another burst.
/// Particles live in a buffer of <see cref="MaxParticles"/> made once; emission beyond it is
/// dropped. Disabling the component or its object clears the particles and stops it.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public const int DEFAULT_MAX_PARTICLES = 64;

    private Particle[] m_Particles = Array.Empty<Particle>();
    private int m_Count;
    private bool m_StartPending;
    private float m_CycleTime;
    private float m_EmissionDebt;
    private ParticleRandom m_Random;
    private bool m_HasRandom;
    private ParticleSimulation? m_Simulation;

    internal bool IsRegistered;
    internal bool IsListed;

    public int MaxParticles { get; set; } = DEFAULT_MAX_PARTICLES;

    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>Particles per second emitted during a cycle, besides the burst.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public float StartLifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 2f;

    /// <summary>0 to 1: each particle's speed is drawn from StartSpeed × [1 − variation, 1].</summary>
    public float SpeedVariation { get; set; }

    /// <summary>Half-angle in degrees of the cone around the node's up axis that start velocities point into.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere inside a sphere of this radius around the node.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>World acceleration, e.g. (0, −9.81, 0).</summary>
    public Vector3 Gravity { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When not empty, each particle starts with one of these at random instead of <see cref="StartColor"/>.</summary>
    public Color[] StartColorChoices { get; set; } = Array.Empty<Color>();

    /// <summary>The factor the start colour is multiplied by at the end of life; (1, 1, 1, 0) fades out.</summary>
    public Color EndTint { get; set; } = Color.White;

    public float StartSize { get; set; } = 0.2f;

    /// <summary>The size at the end of life as a multiple of <see cref="StartSize"/>.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Seed of the effect's own random sequence; 0 takes one from the object's identity.</summary>
    public int RandomSeed { get; set; }

    /// <summary>True from <see cref="Play"/> until the cycle of a one-shot effect ends or <see cref="Stop"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Scaled seconds since the last <see cref="Play"/>.</summary>
    public float PlayTime { get; private set; }

    public int ParticleCount => m_Count;

    /// <summary>Playing, or particles still on screen.</summary>
    public bool IsAlive() => IsPlaying || m_Count > 0;

    /// <summary>The live particles, valid until the next frame's particle pass.</summary>
    public ReadOnlySpan<Particle> Particles => m_Particles.AsSpan(0, m_Count);

    /// <summary>Starts a new cycle (restarting one that runs); live particles carry on.</summary>
    public void Play()
    {
        IsPlaying = true;
        PlayTime = 0f;
        m_CycleTime = 0f;
        m_EmissionDebt = 0f;
        m_StartPending = true;
        if (m_Particles.Length != Math.Max(0, MaxParticles)) Resize();
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop()
    {
        IsPlaying = false;
        m_StartPending = false;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => m_Count = 0;

    // The buffer is made with the object (a pooled effect made in advance too), not at its first play in a race.
    internal override void OnAttached()
    {
        if (m_Particles.Length != Math.Max(0, MaxParticles)) Resize();
    }

    protected internal override void OnEnable()
    {
        m_Simulation ??= GameObject.World.Particles;
        m_Simulation.Register(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        ParticleSimulation.Unregister(this);
        Stop();
        Clear();
    }

    internal void Simulate(float deltaTime)
    {
        Age(deltaTime);
        if (!IsPlaying) return;
        if (m_StartPending)
        {
            m_StartPending = false;
            Emit(BurstCount);
            return;
        }
        PlayTime += deltaTime;
        m_CycleTime += deltaTime;
        m_EmissionDebt += MathF.Max(0f, EmissionRate) * deltaTime;
        var due = (int)m_EmissionDebt;
        m_EmissionDebt -= due;
        Emit(due);
        if (m_CycleTime < Duration) return;
        if (!Loop)
        {
            IsPlaying = false;
            return;
        }
        // A frame longer than a cycle starts only one new cycle.
        m_CycleTime = Duration > 0f ? m_CycleTime % Duration : 0f;
        Emit(BurstCount);
    }

    private void Age(float deltaTime)
    {
        var gravity = Gravity;
        var scale = EndSizeScale;
        var tint = EndTint;
        for (var i = 0; i < m_Count;)
        {
            ref var p = ref m_Particles[i];
            p.m_Age += deltaTime;
            if (p.m_Age >= p.m_Lifetime)
            {
                p = m_Particles[--m_Count];
                continue;
            }
            // Exact for constant acceleration, so the arc does not depend on the frame rate.
            p.m_Position += p.m_Velocity * deltaTime + gravity * (0.5f * deltaTime * deltaTime);
            p.m_Velocity += gravity * deltaTime;
            Shade(ref p, tint, scale);
            i++;
        }
    }

    private void Emit(int count)
    {
        if (count <= 0 || StartLifetime <= 0f) return;
        if (!m_HasRandom)
        {
            m_Random = new ParticleRandom(RandomSeed != 0 ? RandomSeed : InstanceId);
            m_HasRandom = true;
        }
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var cosCone = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f));
        var choices = StartColorChoices;
        count = Math.Min(count, m_Particles.Length - m_Count);
        for (var n = 0; n < count; n++)
        {
            ref var p = ref m_Particles[m_Count++];
            var cosTheta = m_Random.Range(cosCone, 1f);
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            var phi = m_Random.Next() * MathF.Tau;
            var direction = Vector3.Transform(new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi)), rotation);
            var speed = StartSpeed * (1f - Math.Clamp(SpeedVariation, 0f, 1f) * m_Random.Next());
            p.m_Position = origin + InsideSphere() * ShapeRadius;
            p.m_Velocity = direction * speed;
            p.m_Age = 0f;
            p.m_Lifetime = StartLifetime;
            p.m_StartColor = choices.Length > 0 ? choices[Math.Min((int)(m_Random.Next() * choices.Length), choices.Length - 1)] : StartColor;
            Shade(ref p, EndTint, EndSizeScale);
        }
    }

    private void Shade(ref Particle p, Color tint, float endScale)
    {
        var t = p.m_Age / p.m_Lifetime;
        var factor = Color.Lerp(Color.White, tint, t);
        var c = p.m_StartColor;
        p.m_Color = new Color(c.R * factor.R, c.G * factor.G, c.B * factor.B, c.A * factor.A);
        p.m_Size = StartSize * (1f + (endScale - 1f) * t);
    }

    private Vector3 InsideSphere()
    {
        if (ShapeRadius <= 0f) return Vector3.Zero;
        var z = m_Random.Range(-1f, 1f);
        var phi = m_Random.Next() * MathF.Tau;
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi)) * MathF.Cbrt(m_Random.Next());
    }

    private void Resize()
    {
        var resized = new Particle[Math.Max(0, MaxParticles)];
        m_Count = Math.Min(m_Count, resized.Length);
        Array.Copy(m_Particles, resized, m_Count);
        m_Particles = resized;
    }
}
