using System.Numerics;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Scene;

public sealed class SegmentBoxTests
{
    // The unit box around the origin; segments from a start to an end.
    [Theory]
    [InlineData(-3f, 0f, 0f, 3f, 0f, 0f, true)]       // straight through
    [InlineData(-3f, 0.4f, 0.4f, -0.5f, 0.4f, 0.4f, true)] // ends on the near face
    [InlineData(-3f, 0f, 0f, -0.6f, 0f, 0f, false)]   // stops short of it
    [InlineData(0.6f, 0f, 0f, 3f, 0f, 0f, false)]     // starts beyond it
    [InlineData(-3f, 0.6f, 0f, 3f, 0.6f, 0f, false)]  // parallel to an axis, just outside
    [InlineData(-3f, -3f, 0f, 3f, 3f, 0f, true)]      // diagonal through the middle
    [InlineData(-3f, 1.2f, 0f, 3f, 1.3f, 0f, false)]  // slanting above it
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, true)]        // a point inside
    public void ASegmentCrossesTheBoxOnlyWhereItPassesThroughIt(float ax, float ay, float az, float bx, float by, float bz, bool crosses)
    {
        var half = new Vector3(0.5f);
        Assert.Equal(crosses, MathUtil.SegmentCrossesBox(new Vector3(ax, ay, az), new Vector3(bx, by, bz), -half, half));
    }
}
