/*
 * Reconciles two sources of a board's score: the local int in the data service and the leaderboard
 * service's answer. The GetBest methods compare both and copy a better server score into the local
 * store, so they write as well as read. The SetNewBest methods run that step first and change only
 * the local store; the Submit methods then send a local score that beats the server's. Nothing
 * marks a board as high or low, so callers must use the same family of methods for a board
 * throughout.
 */
using Vesk.Services.Data;

namespace Vesk.Services.Score;

/// <summary>
/// Best scores per leaderboard: the local best is an int in the data service under the board id (absent is 0),
/// raised to the server's score whenever the server knows a better one. For low-score boards lower is better
/// and 0 or less means no score. Made once by the services hub over the secure store.
/// </summary>
public sealed class ScoreModule : IScoreService
{
    private readonly IDataService m_DataService;
    private readonly ILeaderBoardService m_LeaderBoardService;

    public ScoreModule(IDataService dataService, ILeaderBoardService leaderBoardService)
    {
        m_DataService = dataService;
        m_LeaderBoardService = leaderBoardService;
    }

    public int GetBestHighScore(string leaderBoardID) => GetBestHighScore(leaderBoardID, out _);

    public int GetBestHighScore(string leaderBoardID, out bool isServerScore)
    {
        isServerScore = false;
        var local = GetLocalScore(leaderBoardID);
        var server = GetServerScore(leaderBoardID, 0);
        // A tie counts as local and writes nothing. With local 80 and server 120, 120 is stored
        // and returned with isServerScore true.
        if (local >= server) return local;
        m_DataService.SetInt(leaderBoardID, server);
        isServerScore = true;
        return server;
    }

    public int GetBestLowScore(string leaderBoardID) => GetBestLowScore(leaderBoardID, out _);

    public int GetBestLowScore(string leaderBoardID, out bool isServerScore)
    {
        isServerScore = false;
        var local = GetLocalScore(leaderBoardID);
        var server = GetServerScore(leaderBoardID, 0);
        // A local 0 means no score yet, so any server score is better.
        if (server <= 0 || (local > 0 && server >= local)) return local;
        // Reached with local 45 and server 30, or local 0 and server 30; local 45 with server 0
        // has already returned 45.
        m_DataService.SetInt(leaderBoardID, server);
        isServerScore = true;
        return server;
    }

    public bool SetNewBestHighScore(int score, string leaderBoardID)
    {
        // The comparison may store a server score even when this returns false: local 50, server
        // 90 and a new 70 leave 90 stored.
        if (GetBestHighScore(leaderBoardID) >= score) return false;
        m_DataService.SetInt(leaderBoardID, score);
        return true;
    }

    public bool SetNewBestLowScore(int score, string leaderBoardID)
    {
        // Read before the score check, so a rejected score of 0 still brings in a better server
        // score.
        var best = GetBestLowScore(leaderBoardID);
        if (score < 1) return false;
        if (best >= 1 && score >= best) return false;
        m_DataService.SetInt(leaderBoardID, score);
        return true;
    }

    public bool SubmitBestHighScore(string leaderBoardID, Action<bool>? callback)
    {
        var local = GetLocalScore(leaderBoardID);
        // An equal score is not sent; the callback then gets false at once, meaning nothing was
        // submitted.
        if (GetServerScore(leaderBoardID, 0) < local)
        {
            m_LeaderBoardService.SubmitPlayerScore(leaderBoardID, local, callback);
            return true;
        }
        callback?.Invoke(false);
        return false;
    }

    public bool SubmitBestLowScore(string leaderBoardID, Action<bool>? callback)
    {
        var local = GetLocalScore(leaderBoardID);
        var server = GetServerScore(leaderBoardID, 0);
        if (local >= 1 && (server < 1 || local < server))
        {
            m_LeaderBoardService.SubmitPlayerScore(leaderBoardID, local, callback);
            return true;
        }
        callback?.Invoke(false);
        return false;
    }

    public bool SubmitBestHighScore2(string boardId, string boardId2, Action<bool>? callback)
    {
        var local1 = GetLocalScore(boardId);
        var local2 = GetLocalScore(boardId2);
        // One better board is enough to send both local scores in a single call.
        if (GetServerScore(boardId, 0) < local1 || GetServerScore(boardId2, 0) < local2)
        {
            m_LeaderBoardService.SubmitPlayerScore(boardId, local1, boardId2, local2, callback);
            return true;
        }
        callback?.Invoke(false);
        return false;
    }

    public int GetLocalScore(string leaderBoardID) => m_DataService.GetInt(leaderBoardID, 0);

    public int GetServerScore(string leaderBoardID, int defaultValue) => m_LeaderBoardService.GetPlayerScore(leaderBoardID, defaultValue);
}
