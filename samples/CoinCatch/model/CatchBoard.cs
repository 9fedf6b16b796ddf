namespace CoinCatch.Model;

/// <summary>
/// The shared model of one screen of play, kept in the type-keyed store: the basket, a fixed set of coin
/// slots (so a frame never allocates), the round's clock and its counts. Board units: x from 0 (left) to
/// 1 (right), y from 0 (top) to 1 (bottom). Controllers change it; the view only reads it.
/// </summary>
public sealed class CatchBoard
{
    public const int MAX_COINS = 16;

    /// <summary>Height of the basket's rim: a coin crossing it is caught or goes past.</summary>
    public const float BASKET_Y = 0.88f;

    public const float BASKET_HALF_WIDTH = 0.09f;

    public const float COIN_RADIUS = 0.025f;

    public readonly Coin[] coins = new Coin[MAX_COINS];

    public CatchState state;
    public float basketX = 0.5f;
    public float roundTimeLeft;
    public int score;

    /// <summary>The score of the last round that ended, in this run.</summary>
    public int lastScore;
    public int best;
    /// <summary>Rounds finished on this installation, this run's among them.</summary>
    public int roundsPlayed;

    /// <summary>Coins caught and missed in the current (or last) round.</summary>
    public int caught;
    public int missed;

    /// <summary>Drops a coin from the top at <paramref name="x"/>; false when every slot is in use.</summary>
    public bool Drop(float x, int value, float speed)
    {
        for (var i = 0; i < coins.Length; i++)
        {
            if (coins[i].isFalling) continue;
            coins[i] = new Coin { isFalling = true, x = x, y = 0f, speed = speed, value = value };
            return true;
        }
        return false;
    }

    public void ClearSky()
    {
        for (var i = 0; i < coins.Length; i++) coins[i].isFalling = false;
    }

    /// <summary>Whether a coin at <paramref name="x"/> lands in the basket: its edge over the rim counts.</summary>
    public bool IsOverBasket(float x) => MathF.Abs(x - basketX) <= BASKET_HALF_WIDTH + COIN_RADIUS;
}
