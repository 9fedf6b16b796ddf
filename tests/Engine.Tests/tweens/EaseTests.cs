/*
 * Samples the easing curves at known points. One test runs over each value of the enum and checks
 * what the curves share, the ends and the clamping; the other two compare single points with
 * values worked out from the formulas.
 */
using Vesk.Engine.Tweens;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the enum itself brings a newly added ease under the end-point test with no
        // change here.
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        // Input outside 0 to 1 must give the end values, so a time past the end cannot overshoot,
        // even for the back and elastic curves.
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f));
        // Close to the ends the curve is close to them too: no jump at either end.
        Assert.InRange(Eases.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        Assert.InRange(Eases.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    public void EachEaseHasItsValueHalfWay(Ease ease, float expected)
    {
        // The exponential curve, for example, gives 2^(10 × (0.5 − 1)) = 2^-5 = 0.03125, and its
        // out form 1 − 0.03125.
        Assert.Equal(expected, Eases.Evaluate(ease, 0.5f), 5);
    }

    [Theory]
    [InlineData(Ease.InQuad, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutExpo, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.9f, 0.5f)]
    public void OtherPointsLieOnTheirCurves(Ease ease, float t, float expected)
    {
        // The in-out forms squeeze the in curve into the first half: InOutQuad at 0.25 is 2 ×
        // 0.25² = 0.125, and at 0.75 the mirror image, 1 − 0.125.
        Assert.Equal(expected, Eases.Evaluate(ease, t), 5);
    }
}
