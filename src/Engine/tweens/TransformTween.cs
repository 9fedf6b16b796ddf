/*
 * Interpolates one vector of a Transform, chosen by TransformProperty, from its value at the first
 * render to a fixed target; the base class handles timing, easing and completion.
 */
using System.Numerics;

namespace Vesk.Engine.Tweens;

// Moves (world or local) or scales a transform from where it is at the start to a target vector.
internal sealed class TransformTween : Tween
{
    private readonly Transform m_Target;
    private readonly TransformProperty m_Property;
    private readonly Vector3 m_To;
    private Vector3 m_From;

    public TransformTween(Transform target, TransformProperty property, Vector3 to, float duration)
        : base(target.GameObject.World, duration, Ease.OutQuad)
    {
        m_Target = target;
        m_Property = property;
        m_To = to;
    }

    internal override bool IsTargetGone => m_Target.GameObject.IsDestroyed;

    /// <summary>
    /// Must read the same property that Apply writes, or the first step would jump; in both
    /// switches other values mean LocalScale.
    /// </summary>
    private protected override void Begin() => m_From = m_Property switch
    {
        TransformProperty.Position => m_Target.Position,
        TransformProperty.LocalPosition => m_Target.LocalPosition,
        _ => m_Target.LocalScale,
    };

    private protected override void Apply(float eased)
    {
        // Lerp does not clamp, so overshooting eases pass the target: from 0 to 10, eased 1.088
        // gives 10.88.
        var value = Vector3.Lerp(m_From, m_To, eased);
        switch (m_Property)
        {
            case TransformProperty.Position: m_Target.Position = value; break;
            case TransformProperty.LocalPosition: m_Target.LocalPosition = value; break;
            default: m_Target.LocalScale = value; break;
        }
    }
}
