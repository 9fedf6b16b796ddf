namespace Vesk.Services.Score;

/// <summary>A leaderboard screen for two boards side by side; no screen exists in this build.</summary>
public interface ILeaderBoardView2
{
    void Show(string boardId, string boardId2, Dictionary<string, Score2> scores, Dictionary<string, string> names, Dictionary<string, string> countries, Dictionary<string, bool> vips);

    void ShowRank2(string boardId, string boardId2, string userId, int rank, int score1, int score2, string country);
}
