/*
 * Interpolates a RectTransform's AnchoredPosition between the value found at the tween's first
 * render and a fixed target, with the base class supplying timing and eased progress.
 */
using System.Numerics;
using Vesk.Engine.UI;

namespace Vesk.Engine.Tweens;

// Moves a UI node's anchored position, on both axes or only one (the other is left to others).
internal sealed class AnchorTween : Tween
{
    private readonly RectTransform m_Target;
    private readonly Vector2 m_To;
    private readonly bool m_MovesX;
    private readonly bool m_MovesY;
    private Vector2 m_From;

    public AnchorTween(RectTransform target, Vector2 to, bool movesX, bool movesY, float duration)
        : base(target.GameObject.World, duration, Ease.OutQuad)
    {
        m_Target = target;
        m_To = to;
        m_MovesX = movesX;
        m_MovesY = movesY;
    }

    internal override bool IsTargetGone => m_Target.GameObject.IsDestroyed;

    private protected override void Begin() => m_From = m_Target.AnchoredPosition;

    private protected override void Apply(float eased)
    {
        var value = Vector2.Lerp(m_From, m_To, eased);
        // Read afresh at each step, so an undriven axis keeps what others wrote: going from x 0 to
        // 100 with m_MovesX alone, eased 0.5 writes x 50 and the present y.
        var current = m_Target.AnchoredPosition;
        m_Target.AnchoredPosition = new Vector2(m_MovesX ? value.X : current.X, m_MovesY ? value.Y : current.Y);
    }
}
