using System.Numerics;

namespace Vesk.Engine;

/// <summary>
/// One key of a <see cref="TransformCurve"/>: a value at a clip time, and how the curve goes on
/// from it to the next key.
/// </summary>
public readonly struct AnimationKey
{
    public AnimationKey(float time, Vector3 value, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        Time = time;
        Value = value;
        Interpolation = interpolation;
    }

    public float Time { get; }

    public Vector3 Value { get; }

    public KeyInterpolation Interpolation { get; }
}
