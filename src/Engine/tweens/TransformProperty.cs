namespace Vesk.Engine.Tweens;

/// <summary>Which vector of a transform a transform tween drives.</summary>
internal enum TransformProperty
{
    Position,
    LocalPosition,
    LocalScale,
}
