/*
 * Turns a tween's linear progress into eased progress by a stateless formula per Ease value. Tween
 * calls Evaluate for each rendered cycle and hands the result to Apply, which may therefore
 * receive values below 0 or above 1. The InOut curves are two formulas that meet at 0.5 when t is
 * 0.5.
 */
namespace Vesk.Engine.Tweens;

/// <summary>
/// The ease curves: progress t in [0, 1] to eased progress, 0 at 0 and 1 at 1. Back and elastic
/// curves overshoot in between.
/// </summary>
public static class Eases
{
    private const float BACK = 1.70158f;
    private const float BACK_IN_OUT = BACK * 1.525f;
    /// <summary>
    /// Radians per unit of t * 10, so one swing spans 3 units, or 0.3 of the duration; the in-out
    /// version spans 4.5 units of t * 20, or 0.225.
    /// </summary>
    private const float ELASTIC = 2f * MathF.PI / 3f;
    private const float ELASTIC_IN_OUT = 2f * MathF.PI / 4.5f;

    public static float Evaluate(Ease ease, float t)
    {
        // Pins both ends exactly, which the formulas alone would not: InExpo at 0 would give
        // 2^-10, about 0.001, and leave a finished OutExpo at 0.999.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Squared(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cubed(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cubed(-2f * t + 2f) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InBack: return (BACK + 1f) * t * t * t - BACK * t * t;
            // Passes the target and comes back: t 0.5 gives 1 - 0.338 + 0.425, about 1.088.
            case Ease.OutBack: return 1f + (BACK + 1f) * Cubed(t - 1f) + BACK * Squared(t - 1f);
            case Ease.InOutBack:
                return t < 0.5f
                    ? Squared(2f * t) * ((BACK_IN_OUT + 1f) * 2f * t - BACK_IN_OUT) / 2f
                    : (Squared(2f * t - 2f) * ((BACK_IN_OUT + 1f) * (t * 2f - 2f) + BACK_IN_OUT) + 2f) / 2f;
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ELASTIC);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ELASTIC) + 1f;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ELASTIC_IN_OUT)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ELASTIC_IN_OUT) / 2f + 1f;
            // An undefined enum value plays as linear instead of throwing.
            default: return t;
        }
    }

    private static float Squared(float x) => x * x;

    private static float Cubed(float x) => x * x * x;
}
