namespace CoinCatch.Model;

/// <summary>The names of the game's bus events: one round, and what happens to each coin in it.</summary>
public static class CatchEvents
{
    /// <summary>A round begins: the score is cleared and the sky is emptied. No payload.</summary>
    public const string ROUND_START = "Catch.RoundStart";

    /// <summary>A coin fell into the basket; p0 holds its boxed int value.</summary>
    public const string COIN_CAUGHT = "Catch.CoinCaught";

    /// <summary>A coin fell past the basket; p0 holds its boxed int value.</summary>
    public const string COIN_MISSED = "Catch.CoinMissed";

    /// <summary>The round's time ran out; p0 holds the boxed int score of the round.</summary>
    public const string ROUND_OVER = "Catch.RoundOver";
}
