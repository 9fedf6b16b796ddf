using CoinCatch.Model;
using Xunit;

namespace CoinCatch.Tests;

/// <summary>A coin that crosses the rim over the basket is caught and scores its value; any other falls past.</summary>
public sealed class CoinFallTests
{
    [Theory]
    // Centre, both edges of the basket (half width 0.09 plus the coin's radius 0.025), just outside them.
    [InlineData(0.50f, 1, true, 1)]
    [InlineData(0.61f, 5, true, 5)]
    [InlineData(0.39f, 1, true, 1)]
    [InlineData(0.62f, 1, false, 0)]
    [InlineData(0.38f, 5, false, 0)]
    [InlineData(0.05f, 5, false, 0)]
    public void A_coin_is_caught_only_over_the_basket(float coinX, int value, bool isCaught, int score)
    {
        using var game = new CatchGame();
        game.Step(1);
        // The coins dropped at the top so far cannot reach the rim in the frames stepped here.
        game.Board.ClearSky();
        game.Board.basketX = 0.5f;
        // Just above the rim: it crosses it within a few frames and leaves the screen within half a second.
        game.Board.coins[0] = new Coin { isFalling = true, x = coinX, y = 0.85f, speed = 0.42f, value = value };
        game.Step(40);

        var expected = isCaught ? CatchEvents.COIN_CAUGHT : CatchEvents.COIN_MISSED;
        var fallen = game.Recorder.Events.FindAll(raised => raised.name is CatchEvents.COIN_CAUGHT or CatchEvents.COIN_MISSED);
        Assert.Equal((expected, (object?)value), Assert.Single(fallen));
        Assert.Equal(score, game.Board.score);
    }
}
