/*
 * Checks that TimeModule splits a number of seconds into days, hours, minutes and seconds, and
 * prints them without leading empty groups, down to one group or, with GetTimeStringMin3, three.
 */
using Vesk.Services.ServerTime;
using Xunit;

namespace Game.Tests.Services;

public sealed class TimeModuleTests
{
    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1, one of each unit. 3600 keeps its zero minutes and seconds,
    /// since only leading groups are dropped.
    /// </summary>
    [Theory]
    [InlineData(90061, false, false, "01:01:01:01")]
    [InlineData(90061, true, true, "01 : 01 : 01 : 01")]
    [InlineData(61, false, false, "01:01")]
    [InlineData(61, true, true, "00 : 01 : 01")]
    [InlineData(5, false, false, "05")]
    [InlineData(5, false, true, "00:00:05")]
    [InlineData(3600, false, false, "01:00:00")]
    [InlineData(86400, false, true, "01:00:00:00")]
    [InlineData(0, false, false, "00")]
    [InlineData(1000000, false, false, "11:13:46:40")]
    public void RendersTheLargestGroupsNeeded(int seconds, bool withSpace, bool min3, string expected)
    {
        var time = new TimeModule();
        time.SetTotalSeconds(seconds);

        Assert.Equal(expected, min3 ? time.GetTimeStringMin3(withSpace) : time.GetTimeString(withSpace));
    }

    [Fact]
    public void SplitsIntoDaysHoursMinutesAndSeconds()
    {
        var time = new TimeModule();
        time.SetTotalSeconds(2 * 86400 + 5 * 3600 + 7 * 60 + 9);

        Assert.Equal((2, 5, 7, 9), (time.days, time.GetHours(), time.GetMinutes(), time.GetSeconds()));
    }
}
