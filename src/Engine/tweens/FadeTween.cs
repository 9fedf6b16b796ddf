/*
 * Interpolates a Graphic's alpha from its value at the first render to a fixed target, on the
 * timing of the base class.
 */
using Vesk.Engine.UI;

namespace Vesk.Engine.Tweens;

// Fades an image or label: only the alpha of its colour changes.
internal sealed class FadeTween : Tween
{
    private readonly Graphic m_Target;
    private readonly float m_To;
    private float m_From;

    public FadeTween(Graphic target, float to, float duration) : base(target.GameObject.World, duration, Ease.OutQuad)
    {
        m_Target = target;
        m_To = to;
    }

    internal override bool IsTargetGone => m_Target.GameObject.IsDestroyed;

    private protected override void Begin() => m_From = m_Target.Color.A;

    /// <summary>
    /// Copies the present colour at each step, so red, green and blue changed meanwhile survive.
    /// </summary>
    private protected override void Apply(float eased) => m_Target.Color = m_Target.Color with { A = m_From + (m_To - m_From) * eased };
}
