namespace Vesk.Services.Score;

/// <summary>A leaderboard screen for one board; no screen exists in this build.</summary>
public interface ILeaderBoardView
{
    void Show(string boardId, Dictionary<string, int> scores, Dictionary<string, string> names, Dictionary<string, string> countries, Dictionary<string, bool> vips);

    void ShowRank(string boardId, string userId, int rank, int score, string country);
}
