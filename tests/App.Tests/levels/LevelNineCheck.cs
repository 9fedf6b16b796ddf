using HopRace.App;
using Xunit;

namespace App.Tests;

/// <summary>The body of a level check test, run in a child process by <see cref="LevelCheckTests"/>.</summary>
public static class LevelNineCheck
{
    // Level 9, seed 1: holding is hit three times and comes second; a run that waits before some hops wins.
    public static void Run()
    {
        using var replay = new RaceReplay(1);
        var hold = replay.Play(9, Array.Empty<int>(), stopAtHit: false);
        var report = new LevelCheck(replay).Check(9);

        Assert.Equal((false, 2, 3), (report.HoldWins, report.HoldPlace, report.HoldHits));
        Assert.Equal((ReplayOutcome.Lost, 2, 3), (hold.Outcome, hold.Place, hold.Hits));
        Assert.Equal(CarefulResult.Wins, report.Careful);
        Assert.True(report.Releases >= 1 && report.Plan.Count(w => w > 0) == report.Releases, "releases " + report.Releases + " against the plan " + string.Join(",", report.Plan));
        Assert.True(report.CarefulFrames < report.ComputerFrames);
        Assert.InRange(report.WindowFrames, 1, LevelCheck.WINDOW_LIMIT);

        // The plan replayed after other levels' replays: the same win, frame for frame, without a hit.
        replay.Play(3, Array.Empty<int>());
        var again = replay.Play(9, report.Plan, stopAtHit: false);
        Assert.Equal((ReplayOutcome.Won, 0, report.CarefulFrames), (again.Outcome, again.Hits, again.EndFrame));
        var holdAgain = replay.Play(9, Array.Empty<int>(), stopAtHit: false);
        Assert.Equal(hold.TakeOffFrames, holdAgain.TakeOffFrames);
        Assert.Equal(hold.EndFrame, holdAgain.EndFrame);
    }
}
