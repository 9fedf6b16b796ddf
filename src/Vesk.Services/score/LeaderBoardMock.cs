/*
 * Backs the leaderboard with one dictionary: the single-board submit writes it and the
 * two-argument GetPlayerScore reads it, so a score ScoreModule submits for one board comes back as
 * that board's server score. Overloads that take a table name or a second board leave the
 * dictionary untouched. Where a callback is invoked, it runs synchronously, before the call
 * returns.
 */
namespace Vesk.Services.Score;

/// <summary>
/// The leaderboard placeholder: scores submitted for one board are kept in memory for the run and read back
/// as the server score; screens and other queries do nothing. Made by the services hub.
/// </summary>
public sealed class LeaderBoardMock : ILeaderBoardService
{
    private Dictionary<string, int>? m_Data;

    /// <summary>
    /// Creates the dictionary on first read or submit, so use this and not the nullable field. Ids
    /// match by exact case.
    /// </summary>
    private Dictionary<string, int> Data => m_Data ??= new Dictionary<string, int>(StringComparer.Ordinal);

    public void ConnectService(Action<bool>? callback) => callback?.Invoke(true);

    public int GetPlayerScore(string leaderBoardID, int defaultValue) => Data.TryGetValue(leaderBoardID, out var score) ? score : defaultValue;

    public int GetPlayerScore(string tableScoreName, string leaderBoardID, int defaultValue) => defaultValue;

    public void RequestPlayerScore(string boardId, Action<bool>? callback) { }

    public void RequestPlayerScore(string boardId1, string boardId2, Action<bool>? callback) { }

    public void RequestPlayerScoreEvent(string tableScoreName, string boardId, Action<bool>? callback) { }

    public void SubmitPlayerScore(string leaderBoardID, int value, Action<bool>? callback)
    {
        // Overwrites without comparing: 50 after 80 leaves 50, so the caller decides which is
        // better. Stored before the callback, which can then read the new score.
        Data[leaderBoardID] = value;
        callback?.Invoke(true);
    }

    public void SubmitPlayerScore(string tableScoreName, string leaderBoardID, int value, Action<bool>? callback) { }

    public void SubmitPlayerScore(string boardId1, int value1, string boardId2, int value2, Action<bool>? callback) => callback?.Invoke(true);

    public void ShowLeaderBoard() { }

    public void ShowLeaderBoard(string boardId, ILeaderBoardView view) { }

    public void ShowLeaderBoard(string boardId, ILeaderBoardView view, string tableScoreName) { }

    public void ShowLeaderBoard(string boardId1, string boardId2, ILeaderBoardView2 view2) { }

    public string GetLastResult() => "";

    public void ShowLeaderBoardCache(string boardId1, string boardId2, bool cacheTop, bool cacheRank, ILeaderBoardView2 view2) { }

    public void ShowLeaderBoardCache(string boardId, bool cacheTop, bool cacheRank, ILeaderBoardView view) { }

    public void SetIsCache(bool isCache) { }
}
