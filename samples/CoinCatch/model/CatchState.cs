namespace CoinCatch.Model;

public enum CatchState
{
    /// <summary>Before the first round has begun.</summary>
    Waiting,
    Playing,
    RoundOver,
}
