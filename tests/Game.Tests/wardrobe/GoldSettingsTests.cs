/*
 * Checks what GameConfig makes of its gold and wardrobe settings. The made-up JSON is parsed and
 * then validated against a ConfigCheck, which counts the refused values, and the settings are
 * compared only after that. The shipped configuration is loaded in one test to hold its looks to
 * their rules.
 */
using HopRace.Gameplay;
using HopRace.Scene;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Wardrobe;

public class GoldSettingsTests
{
    /// <summary>
    /// A short list is one refusal though two places are missing: 50, 30 is filled up with 20, 10,
    /// and the absent factor becomes 2 uncounted. In the last row -5, 200000 and the factor 0 make
    /// three.
    /// </summary>
    [Theory]
    [InlineData("{ \"listGoldByPlace\": [ 60, 40, 20, 0 ], \"goldDoubleJumpFactor\": 3 }", new[] { 60, 40, 20, 0 }, 3, 0)]
    [InlineData("{ \"listGoldByPlace\": [ 50, 30 ] }", new[] { 50, 30, 20, 10 }, 2, 1)]
    [InlineData("{ \"listGoldByPlace\": [ 50, -5, 20, 200000 ], \"goldDoubleJumpFactor\": 0 }", new[] { 50, 30, 20, 10 }, 2, 3)]
    public void ThePlacingsGoldAndTheDoubleJumpFactorAreSettingsKeptInTheirRange(string json, int[] gold, int factor, int refused)
    {
        var config = ConfigAssets.Parse<GameConfig>(json, "config/test.json", SceneLibrary.Default);
        var check = new ConfigCheck("config/test.json");

        config.Validate(check);

        Assert.Equal(gold, config.listGoldByPlace);
        Assert.Equal(factor, config.goldDoubleJumpFactor);
        Assert.Equal(refused, check.RefusedCount);
    }

    [Fact]
    public void TheShippedWardrobeOffersEightPricedLooksBesideTheFreeOneEachWithItsOwnAccessory()
    {
        var looks = ConfigAssets.LoadGameConfig(SceneLibrary.Default).listLooks;

        Assert.Equal(9, looks.Count);
        Assert.Equal((Accessory.None, 0), (looks[0].accessory, looks[0].price));
        Assert.All(looks.Skip(1), look => Assert.True(look.price > 0, look.name + " is free"));
        // Both sides are sorted, so the looks may come in any order, but a new accessory without a
        // look fails here.
        Assert.Equal(Enum.GetValues<Accessory>().Order(), looks.Select(l => l.accessory).Order());
    }

    /// <summary>
    /// The second A and the blank name are dropped, while B stays with its price of -1 set to 0:
    /// three refusals.
    /// </summary>
    [Theory]
    [InlineData("[ { \"name\": \"A\", \"price\": 5 }, { \"name\": \"A\", \"price\": 9 }, { \"name\": \" \" }, { \"name\": \"B\", \"price\": -1 } ]", new[] { "A", "B" }, new[] { 5, 0 }, 3)]
    [InlineData("[]", new[] { "Classic" }, new[] { 0 }, 0)]
    public void LooksWithoutANameOfTheirOwnAreRefusedAndAnEmptyWardrobeKeepsTheClassicLook(string looks, string[] names, int[] prices, int refused)
    {
        var config = ConfigAssets.Parse<GameConfig>("{ \"listLooks\": " + looks + " }", "config/test.json", SceneLibrary.Default);
        var check = new ConfigCheck("config/test.json");

        config.Validate(check);

        Assert.Equal(names, config.listLooks.Select(l => l.name));
        Assert.Equal(prices, config.listLooks.Select(l => l.price));
        Assert.Equal(refused, check.RefusedCount);
    }
}
