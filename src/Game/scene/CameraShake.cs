using System.Numerics;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// A short shake of the picture: sits on the camera node and, while a shake lasts, gives the camera
/// a draw offset that jitters and dies away; the node itself is never moved, so the camera's follow
/// and everything that reads its position are untouched. Runs on scaled time after the updates.
/// </summary>
public sealed class CameraShake : Behaviour, ILateUpdatable
{
    public Camera? target;

    private float m_Strength;
    private float m_Duration;
    private float m_Age;

    public bool IsShaking => m_Age < m_Duration;

    /// <summary>Starts a shake of up to <paramref name="strength"/> world units for <paramref name="seconds"/>; a stronger one replaces a weaker.</summary>
    public void Shake(float strength, float seconds)
    {
        if (IsShaking && m_Strength * (1f - m_Age / m_Duration) > strength) return;
        m_Strength = strength;
        m_Duration = seconds;
        m_Age = 0f;
    }

    public void LateUpdate()
    {
        if (target is null) return;
        if (!IsShaking)
        {
            target.DrawOffset = Vector3.Zero;
            return;
        }
        m_Age += Time.DeltaTime;
        var left = MathF.Max(0f, 1f - m_Age / m_Duration);
        var amount = m_Strength * left * left;
        // Two unrelated wobbles sideways and up, so it reads as a jolt rather than a sway.
        var t = m_Age * 60f;
        var side = MathF.Sin(t * 1.9f) * 0.7f + MathF.Sin(t * 3.7f + 1.3f) * 0.3f;
        var up = MathF.Sin(t * 2.3f + 0.7f) * 0.7f + MathF.Sin(t * 4.1f) * 0.3f;
        target.DrawOffset = (Transform.Right * side + Transform.Up * up) * amount;
    }

    protected override void OnDisable()
    {
        m_Age = m_Duration;
        if (target is not null) target.DrawOffset = Vector3.Zero;
    }
}
