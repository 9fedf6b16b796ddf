using HopRace.Wardrobe;
using Xunit;

namespace Game.Tests.Wardrobe;

// A sink may keep every map it is handed: a map must keep saying what it said, whatever is asked after it.
public class EarnEventParametersTests
{
    // Races in order (level, place); each map is checked after all of them.
    public static TheoryData<int[][]> Races => new()
    {
        // Lost twice at the same place, then won: the win must not reuse a loss's map.
        new[] { new[] { 4, 3 }, new[] { 4, 3 }, new[] { 4, 1 } },
        // The same place at the next level is a map of its own.
        new[] { new[] { 4, 2 }, new[] { 5, 2 }, new[] { 4, 2 } },
        // A place past the named ones is still told right.
        new[] { new[] { 2, 12 }, new[] { 2, 12 }, new[] { 2, 0 } },
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void EveryHandedOutMapKeepsItsLevelAndPlace(int[][] races)
    {
        var parameters = new EarnEventParameters();
        var maps = new List<Dictionary<string, object>>();
        foreach (var race in races) maps.Add(parameters.For(race[0], race[1]));

        for (var i = 0; i < races.Length; i++)
        {
            Assert.Equal(2, maps[i].Count);
            Assert.Equal(races[i][0], maps[i]["level"]);
            Assert.Equal(races[i][1], maps[i]["place"]);
        }
    }

    [Fact]
    public void ARaceEndedAgainAtTheSameLevelAndPlaceGetsTheSameMapAndANewLevelANewOne()
    {
        var parameters = new EarnEventParameters();
        var lost = parameters.For(6, 3);

        Assert.Same(lost, parameters.For(6, 3));
        Assert.NotSame(lost, parameters.For(6, 2));
        var next = parameters.For(7, 3);
        Assert.NotSame(lost, next);
        Assert.Equal(7, next["level"]);
    }
}
