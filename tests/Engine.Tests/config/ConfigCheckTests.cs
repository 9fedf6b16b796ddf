/*
 * Exercises ConfigCheck, which hands back a value that passes and otherwise logs an error, raises
 * RefusedCount and returns the default. The tests pass values with their limits and defaults to a
 * check made for one file path, then compare the result, the count and the captured log. The
 * capture lasts for one test case and is disposed after it.
 */
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Config;

public sealed class ConfigCheckTests : IDisposable
{
    private readonly LogCapture m_Log = new();

    public void Dispose() => m_Log.Dispose();

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-0.001f)]
    [InlineData(10.5f)]
    [InlineData(1e30f)]
    public void AFloatOutsideItsRangeIsRefusedByFileAndKeyAndTheDefaultTakesItsPlace(float value)
    {
        var check = new ConfigCheck("config/water.json");

        Assert.Equal(2.5f, check.Range("octaves", value, 0f, 10f, 2.5f));

        Assert.Equal(1, check.RefusedCount);
        // The middle of the message prints the refused value and differs by row, so just its start
        // and end are compared.
        Assert.Contains(m_Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("configuration config/water.json: octaves = ", StringComparison.Ordinal) && e.Message.EndsWith("the default 2.5 is used", StringComparison.Ordinal));
    }

    /// <summary>
    /// 0 and 10 are the limits themselves, and both belong to the range.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    [InlineData(3.25f)]
    public void AFloatInsideItsRangeIsKeptSilently(float value)
    {
        var check = new ConfigCheck("config/water.json");

        Assert.Equal(value, check.Range("octaves", value, 0f, 10f, 2.5f));

        Assert.Equal(0, check.RefusedCount);
        Assert.Empty(m_Log.Entries);
    }

    [Fact]
    public void VectorsAndColoursAreCheckedComponentByComponent()
    {
        var check = new ConfigCheck("config/water.json");

        // 40 lies within 2 to 128 and is kept, while 2000 alone falls back to 50. The colour works
        // alike: red stays 0.5, green and blue take 0.2 and 0.3, which makes three refusals in
        // all.
        var size = check.Range("meshSize", new System.Numerics.Vector2(40f, 2000f), new System.Numerics.Vector2(2f), new System.Numerics.Vector2(128f), new System.Numerics.Vector2(50f));
        var colour = check.Colour("fullColor", new Color(0.5f, float.NaN, 2f), new Color(0.1f, 0.2f, 0.3f));

        Assert.Equal(new System.Numerics.Vector2(40f, 50f), size);
        Assert.Equal(new Color(0.5f, 0.2f, 0.3f), colour);
        Assert.Equal(3, check.RefusedCount);
        Assert.True(m_Log.Contains(LogLevel.Error, "meshSize.y = 2000"));
        Assert.True(m_Log.Contains(LogLevel.Error, "fullColor.g = NaN"));
        Assert.True(m_Log.Contains(LogLevel.Error, "fullColor.b = 2"));
    }

    [Fact]
    public void IntsAndNullTextsAreRefusedWithTheDefault()
    {
        var check = new ConfigCheck("config/sdks.json");

        Assert.Equal(49, check.Range("wavesRows", -3, 2, 128, 49));
        Assert.Equal("", check.Text("social.appId", null, ""));

        // Unlike the message for a number out of range, this one does not print the default.
        Assert.True(m_Log.Contains(LogLevel.Error, "configuration config/sdks.json: social.appId is null; the default is used"));
        Assert.Equal(2, check.RefusedCount);
    }
}
