using System.Numerics;

namespace Vesk.Engine;

/// <summary>
/// One live particle of a <see cref="ParticleSystem"/>, in world space. Written by the particle
/// simulation each frame; renderers read its position, current colour and current size.
/// </summary>
public struct Particle
{
    internal Vector3 m_Position;
    internal Vector3 m_Velocity;
    internal Color m_StartColor;
    internal Color m_Color;
    internal float m_Age;
    internal float m_Lifetime;
    internal float m_Size;

    public readonly Vector3 Position => m_Position;

    public readonly Vector3 Velocity => m_Velocity;

    /// <summary>Seconds since the particle was emitted.</summary>
    public readonly float Age => m_Age;

    public readonly float Lifetime => m_Lifetime;

    /// <summary>The start colour tinted by the colour over life at the current age.</summary>
    public readonly Color Color => m_Color;

    /// <summary>Edge length of the particle's quad in world units at the current age.</summary>
    public readonly float Size => m_Size;
}
