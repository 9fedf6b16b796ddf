using HopRace.Wardrobe;
using Vesk.Services.Analytics;
using Xunit;

namespace Game.Tests.Wardrobe;

// A sink may keep whatever it is handed: each race's parameters must keep saying what they said, whatever
// is asked after them, and a map made from them is the sink's own.
public class EarnEventParametersTests
{
    // Races in order (level, place); each race's parameters are checked after all of them.
    public static TheoryData<int[][]> Races => new()
    {
        // Lost twice at the same place, then won.
        new[] { new[] { 4, 3 }, new[] { 4, 3 }, new[] { 4, 1 } },
        // The same place at the next level.
        new[] { new[] { 4, 2 }, new[] { 5, 2 }, new[] { 4, 2 } },
        // A place past the named ones.
        new[] { new[] { 2, 12 }, new[] { 2, 12 }, new[] { 2, 0 } },
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void EveryHandedOutPayloadAndItsMapKeepTheirLevelAndPlace(int[][] races)
    {
        var kept = new List<EventParameters>();
        var maps = new List<Dictionary<string, object>>();
        foreach (var race in races)
        {
            var parameters = EarnEventParameters.For(race[0], race[1]);
            kept.Add(parameters);
            maps.Add(parameters.ToDictionary());
        }
        // A kept map written to by its sink changes nothing else.
        maps[0]["level"] = -1;

        for (var i = 0; i < races.Length; i++)
        {
            Assert.Equal(2, kept[i].Count);
            Assert.Equal(("level", races[i][0]), (kept[i].KeyAt(0), kept[i].ValueAt(0)));
            Assert.Equal(("place", races[i][1]), (kept[i].KeyAt(1), kept[i].ValueAt(1)));
            if (i > 0) Assert.Equal(new Dictionary<string, object> { ["level"] = races[i][0], ["place"] = races[i][1] }, maps[i]);
        }
        Assert.Equal(races[0][0], EarnEventParameters.For(races[0][0], races[0][1]).ToDictionary()["level"]);
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    public void AskingPastTheParametersThrows(int count, int index)
    {
        var parameters = count switch
        {
            0 => default,
            1 => new EventParameters("level", 3),
            _ => new EventParameters("level", 3, "place", 1),
        };

        Assert.Equal(count, parameters.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => parameters.KeyAt(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => parameters.ValueAt(index));
    }
}
