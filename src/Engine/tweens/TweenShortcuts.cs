using System.Numerics;
using Vesk.Engine.UI;

namespace Vesk.Engine.Tweens;

/// <summary>Tweens of a target, from its value when the tween starts to the given end value, with the out-quad ease unless set.</summary>
public static class TweenShortcuts
{
    /// <summary>Moves the world position.</summary>
    public static Tween MoveTo(this Transform target, Vector3 to, float duration) =>
        new TransformTween(target, TransformProperty.Position, to, duration);

    public static Tween LocalMoveTo(this Transform target, Vector3 to, float duration) =>
        new TransformTween(target, TransformProperty.LocalPosition, to, duration);

    public static Tween ScaleTo(this Transform target, Vector3 to, float duration) =>
        new TransformTween(target, TransformProperty.LocalScale, to, duration);

    public static Tween AnchorMoveTo(this RectTransform target, Vector2 to, float duration) =>
        new AnchorTween(target, to, true, true, duration);

    /// <summary>Moves only the anchored x; y stays free for others.</summary>
    public static Tween AnchorMoveXTo(this RectTransform target, float x, float duration) =>
        new AnchorTween(target, new Vector2(x, 0f), true, false, duration);

    /// <summary>Moves only the anchored y; x stays free for others.</summary>
    public static Tween AnchorMoveYTo(this RectTransform target, float y, float duration) =>
        new AnchorTween(target, new Vector2(0f, y), false, true, duration);

    /// <summary>Fades the alpha of an image's or label's colour.</summary>
    public static Tween FadeTo(this Graphic target, float alpha, float duration) => new FadeTween(target, alpha, duration);
}
