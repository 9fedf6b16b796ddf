/*
 * Each test builds a game in the simulated host, steps one frame so that the scene is running, and
 * stops the random coins so that only its own events change the score. Time then advances only
 * through the stepping calls, and results are read from the recorder, the board and the preference
 * file.
 */
using CoinCatch.Gameplay;
using CoinCatch.Model;
using Xunit;

namespace CoinCatch.Tests;

/// <summary>Rounds through the bus: their clock, the best score kept in the preference file, the panel's commands.</summary>
public sealed class RoundTests
{
    [Fact]
    public void A_round_ends_after_eight_seconds_and_the_next_starts_two_seconds_later()
    {
        using var game = new CatchGame();
        game.Step(1);
        // A random coin caught or missed would add its own event and break the exact lists below.
        game.StopDrops();
        Assert.Equal([CatchEvents.ROUND_START], game.Recorder.Names());
        Assert.Equal(CatchState.Playing, game.Board.state);

        // The steps bracket each deadline: 7.9 s and 8.1 s around the end of the round, then 9.9 s
        // and 10.1 s around the next start.
        game.StepSeconds(7.9f);
        Assert.DoesNotContain(CatchEvents.ROUND_OVER, game.Recorder.Names());
        game.StepSeconds(0.2f);
        Assert.Equal([CatchEvents.ROUND_START, CatchEvents.ROUND_OVER], game.Recorder.Names());
        Assert.Equal(CatchState.RoundOver, game.Board.state);

        game.StepSeconds(1.8f);
        Assert.Equal(2, game.Recorder.Names().Count);
        game.StepSeconds(0.2f);
        Assert.Equal([CatchEvents.ROUND_START, CatchEvents.ROUND_OVER, CatchEvents.ROUND_START], game.Recorder.Names());
        Assert.Equal(CatchState.Playing, game.Board.state);
        // About 0.1 s of the new round's 8 s has gone; the range leaves room for whole frames.
        Assert.InRange(game.Board.roundTimeLeft, 7.7f, 8f);
    }

    [Theory]
    // A better round raises the best; a worse one, or an equal one, leaves it; no stored best counts as 0.
    [InlineData(7, 3, 7)]
    [InlineData(7, 12, 12)]
    [InlineData(7, 7, 7)]
    [InlineData(-1, 4, 4)]
    public void The_best_score_is_kept_in_the_preference_file(int storedBest, int roundScore, int expectedBest)
    {
        // With -1 the game starts without a stored best, which the board must show as 0.
        using var game = new CatchGame(storedBest);
        game.Step(1);
        game.StopDrops();
        Assert.Equal(Math.Max(storedBest, 0), game.Board.best);

        // Raising the catch directly gives the round an exact score without a falling coin.
        Vesk.EventController.RaiseEvent(CatchEvents.COIN_CAUGHT, new Vesk.EventParam(null, roundScore));
        game.StepSeconds(8.1f);

        var over = game.Recorder.Events.Find(raised => raised.name == CatchEvents.ROUND_OVER);
        Assert.Equal((object?)roundScore, over.p0);
        Assert.Equal(expectedBest, game.Board.best);
        Assert.Equal(expectedBest, game.StoredInt(ScoreController.BEST_SCORE_KEY));
        Assert.Equal(1, game.StoredInt(ScoreController.ROUNDS_PLAYED_KEY));
    }

    [Fact]
    public void The_panel_adds_ten_points_as_a_catch_and_erases_the_best_score()
    {
        using var game = new CatchGame(storedBest: 30);
        game.Step(1);
        game.StopDrops();
        var panel = _VeskModules.ModuleController.cheatCode!;

        var add = panel.GetCheatCodeParam("Add 10 Points")!;
        add.action!(add);
        Assert.Equal((CatchEvents.COIN_CAUGHT, (object?)10), game.Recorder.Events[^1]);
        Assert.Equal(10, game.Board.score);

        // The reset clears the best on the board and on disk at once, but not the ten points of
        // the running round.
        var reset = panel.GetCheatCodeParam("Reset Best Score")!;
        reset.action!(reset);
        Assert.Equal(0, game.Board.best);
        Assert.Equal(0, game.StoredInt(ScoreController.BEST_SCORE_KEY));
        // The round's ten points then make the new best.
        game.StepSeconds(8.1f);
        // Had the stored 30 survived anywhere, a round of 10 could not have replaced it.
        Assert.Equal(10, game.StoredInt(ScoreController.BEST_SCORE_KEY));
    }
}
