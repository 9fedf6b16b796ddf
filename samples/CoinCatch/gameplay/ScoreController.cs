using CoinCatch.Model;
using Vesk;
using Vesk.Engine;
using Vesk.Services;
using Vesk.Services.Data;

namespace CoinCatch.Gameplay;

/// <summary>
/// Keeps the score: counts the coins caught in a round and, when it ends, keeps the best score and the
/// number of rounds in the services hub's plain key-value store (saved at once, so a crash keeps them) and
/// sends the round to analytics. Must come before the other controllers: it loads the best score they show.
/// </summary>
public sealed class ScoreController : Behaviour, IController, IEventListener, IEventAwake
{
    public const string BEST_SCORE_KEY = "CoinCatch.BestScore";
    public const string ROUNDS_PLAYED_KEY = "CoinCatch.RoundsPlayed";
    public const string ROUND_OVER_EVENT = "round_over";

    private CatchBoard m_Board = null!;
    private ServicesController m_Services = null!;
    private IDataService m_Store = null!;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake()
    {
        m_Board = Pool.Get<CatchBoard>()!;
        m_Services = Controllers.Get<ServicesController>()!;
        m_Store = m_Services.DataNormal();
        m_Board.best = m_Store.GetInt(BEST_SCORE_KEY, 0);
        m_Board.roundsPlayed = m_Store.GetInt(ROUNDS_PLAYED_KEY, 0);
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == CatchEvents.ROUND_START) OnRoundStart();
        else if (gameEvent == CatchEvents.COIN_CAUGHT) m_Board.score += param.p0 is int value ? value : 0;
        else if (gameEvent == CatchEvents.ROUND_OVER) OnRoundOver();
    }

    /// <summary>Sets the best score back to none, in the store too.</summary>
    public void ResetBest()
    {
        m_Board.best = 0;
        m_Store.SetInt(BEST_SCORE_KEY, 0);
        m_Store.Save();
    }

    private void OnRoundStart()
    {
        m_Board.score = 0;
        m_Board.caught = 0;
        m_Board.missed = 0;
    }

    private void OnRoundOver()
    {
        m_Board.roundsPlayed++;
        m_Board.lastScore = m_Board.score;
        var isBest = m_Board.score > m_Board.best;
        if (isBest) m_Board.best = m_Board.score;
        m_Store.SetInt(BEST_SCORE_KEY, m_Board.best);
        m_Store.SetInt(ROUNDS_PLAYED_KEY, m_Board.roundsPlayed);
        m_Store.Save();
        Log.Info("round " + m_Board.roundsPlayed + " over: score " + m_Board.score + ", best " + m_Board.best);
        m_Services.PushEvent(ROUND_OVER_EVENT, m_Board.score, new Dictionary<string, object>
        {
            ["round"] = m_Board.roundsPlayed,
            ["caught"] = m_Board.caught,
            ["missed"] = m_Board.missed,
            ["best"] = isBest,
        });
    }
}
