/*
 * Covers how ScoreModule weighs the locally stored score against the leaderboard's, for boards
 * where high is better and boards where low is better. Given prepares both sides, then a test asks
 * for the best score, sets a new one or submits one, and checks what each side holds afterwards.
 * Zero stands for "no score yet" throughout, which matters most for low scores, where it would
 * otherwise beat every real result.
 */
using Vesk.Engine;
using Vesk.Services.Data;
using Vesk.Services.Score;
using Xunit;

namespace Game.Tests.Services;

public sealed class ScoreModuleTests : IDisposable
{
    private const string BOARD = "best_level";

    private readonly TempDataFolder m_Folder = new();
    private readonly SecurePlayerPrefsModule m_Data = new(new JsonDotNetModule(), SecureStoreKeys.Load());
    private readonly LeaderBoardMock m_Board = new();
    private readonly ScoreModule m_Score;

    /// <summary>
    /// Built in the constructor because a field initializer cannot refer to the other instance
    /// fields.
    /// </summary>
    public ScoreModuleTests() => m_Score = new ScoreModule(m_Data, m_Board);

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// A zero writes nothing at all, so rows with 0 test a missing score and not a stored zero.
    /// </summary>
    private void Given(int local, int server, string board = BOARD)
    {
        if (local != 0) m_Data.SetInt(board, local);
        if (server != 0) m_Board.SubmitPlayerScore(board, server, null);
    }

    [Fact]
    public void ABetterServerHighScoreIsTakenAndStoredLocally()
    {
        Given(local: 120, server: 150);

        Assert.Equal(150, m_Score.GetBestHighScore(BOARD, out var fromServer));
        Assert.True(fromServer);
        Assert.Equal(150, m_Score.GetLocalScore(BOARD));

        // The server now holds 10, so the 150 returned next can only be the local copy that the
        // first call stored.
        m_Board.SubmitPlayerScore(BOARD, 10, null);
        Assert.Equal(150, m_Score.GetBestHighScore(BOARD, out fromServer));
        Assert.False(fromServer);
    }

    /// <summary>
    /// With no local score the server's 40 is taken; 30 against 40 stays local; 50 against 40 goes
    /// to the server's. A server value of 0 does not beat 30, although it is the lower number.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 40, true)]
    [InlineData(30, 40, 30, false)]
    [InlineData(50, 40, 40, true)]
    [InlineData(30, 0, 30, false)]
    [InlineData(0, 0, 0, false)]
    public void LowScoresPreferTheLowerRealScore(int local, int server, int expected, bool expectedFromServer)
    {
        Given(local, server);

        Assert.Equal(expected, m_Score.GetBestLowScore(BOARD, out var fromServer));
        Assert.Equal(expectedFromServer, fromServer);
        // Whichever score won is also what the local store holds afterwards.
        Assert.Equal(expected, m_Score.GetLocalScore(BOARD));
    }

    /// <summary>
    /// Zero and negative scores are refused even when nothing is stored. With no earlier best, 20
    /// is accepted; against a best of 30, 20 replaces it while 35 and an equal 30 do not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 0)]
    [InlineData(-5, 0, false, 0)]
    [InlineData(20, 0, true, 20)]
    [InlineData(20, 30, true, 20)]
    [InlineData(35, 30, false, 30)]
    [InlineData(30, 30, false, 30)]
    public void ANewLowScoreMustBeRealAndLower(int score, int best, bool expected, int stored)
    {
        Given(best, 0);

        Assert.Equal(expected, m_Score.SetNewBestLowScore(score, BOARD));
        Assert.Equal(stored, m_Score.GetLocalScore(BOARD));
    }

    /// <summary>
    /// The comparison is strict: 90 against a stored 90 is no new best, and the stored value is
    /// left alone.
    /// </summary>
    [Theory]
    [InlineData(100, 90, true, 100)]
    [InlineData(90, 90, false, 90)]
    [InlineData(80, 90, false, 90)]
    public void ANewHighScoreMustBeHigher(int score, int best, bool expected, int stored)
    {
        Given(best, 0);

        Assert.Equal(expected, m_Score.SetNewBestHighScore(score, BOARD));
        Assert.Equal(stored, m_Score.GetLocalScore(BOARD));
    }

    [Theory]
    [InlineData(150, 150, false)]
    [InlineData(150, 200, false)]
    [InlineData(160, 150, true)]
    public void AHighScoreIsSubmittedOnlyWhenBetterThanTheServers(int local, int server, bool expected)
    {
        Given(local, server);
        // Starts as null so that a callback which is never invoked differs from one invoked with
        // false. The callback must run even when nothing is submitted.
        bool? callback = null;

        Assert.Equal(expected, m_Score.SubmitBestHighScore(BOARD, ok => callback = ok));

        Assert.Equal(expected, callback);
        Assert.Equal(expected ? local : server, m_Score.GetServerScore(BOARD, 0));
    }

    /// <summary>
    /// A local 0 is not submitted even though it is the lowest number, and a server 0 counts as
    /// empty, so a local 5 goes through. Otherwise only a lower score does, as with 3 against 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(5, 0, true)]
    [InlineData(3, 5, true)]
    [InlineData(5, 3, false)]
    public void ALowScoreIsSubmittedOnlyWhenRealAndLowerThanTheServers(int local, int server, bool expected)
    {
        Given(local, server);
        bool? callback = null;

        Assert.Equal(expected, m_Score.SubmitBestLowScore(BOARD, ok => callback = ok));

        Assert.Equal(expected, callback);
        Assert.Equal(expected ? local : server, m_Score.GetServerScore(BOARD, 0));
    }

    /// <summary>
    /// The columns are both local scores and then both server scores. In the first row board a wins
    /// with 10 against 5 while b loses with 5 against 20; in the second a ties and b wins with 20
    /// against 5. One win is enough for true.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 5, 20, true)]
    [InlineData(10, 20, 10, 5, true)]
    [InlineData(10, 10, 20, 20, false)]
    public void TwoBoardsAreSubmittedWhenEitherIsBetter(int local1, int local2, int server1, int server2, bool expected)
    {
        Given(local1, server1, "a");
        Given(local2, server2, "b");
        bool? callback = null;

        Assert.Equal(expected, m_Score.SubmitBestHighScore2("a", "b", ok => callback = ok));
        Assert.Equal(expected, callback);
    }

    [Fact]
    public void ThePlaceholderLeaderboardForgetsItsScoresWithTheRun()
    {
        m_Board.SubmitPlayerScore(BOARD, 77, null);

        Assert.Equal(77, m_Board.GetPlayerScore(BOARD, 0));
        // A new mock returns the caller's default, and the empty preference store below confirms
        // that the 77 was kept in memory only.
        Assert.Equal(-1, new LeaderBoardMock().GetPlayerScore(BOARD, -1));
        Assert.Equal(0, Preferences.Store.Count);
    }
}
