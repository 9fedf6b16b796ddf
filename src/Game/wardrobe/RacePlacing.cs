using HopRace.Gameplay;

namespace HopRace.Wardrobe;

/// <summary>
/// The player's place when a race ends: the finisher is first; the runners still on the course follow by how
/// close they are to the finish (along the lanes, z), the player ahead of a runner exactly as close.
/// </summary>
public static class RacePlacing
{
    public static readonly string[] PlaceTexts = { "1st", "2nd", "3rd", "4th", "5th", "6th", "7th", "8th" };

    /// <summary>1 when the main runner won; otherwise 2 or more, by the progress of everyone else.</summary>
    public static int Of(Game game, bool isWin)
    {
        if (isWin) return 1;
        var main = game.GetPlayer(game.mainPlayerId);
        if (main is null) return game.dictPlayer.Count;
        var left = Remaining(main);
        var ahead = 0;
        foreach (var other in game.dictPlayer.Values)
        {
            if (other != main && Remaining(other) < left) ahead++;
        }
        // Someone else reached the finish, even in the frame the player did.
        return Math.Max(2, ahead + 1);
    }

    public static string Text(int place) => place >= 1 && place <= PlaceTexts.Length ? PlaceTexts[place - 1] : place + "th";

    private static float Remaining(Player runner) => MathF.Abs(runner.playerTrans.Position.Z - runner.winnerPos.Z);
}
