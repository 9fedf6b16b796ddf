using HopRace.Gameplay;
using HopRace.UI;
using Vesk;
using Xunit;

namespace Game.Tests.Gameplay;

public sealed class RaceAllocationTests
{
    // Measured 1,168 B to 1,248 B: the level build itself 960 B to 1,040 B (the level's seeded
    // generator about 310 B, the spawn routine 210 B, the level's analytics record, once per new
    // obstacle look the first waking of its parts) and the next button's press in the same frame
    // (about 210 B).
    private const long LEVEL_START_LIMIT = 1_280;

    [Fact]
    public void AfterTheFirstRacesRacingFramesAllocateNothingAndALevelStartLittle()
    {
        using var race = new RaceScene(autoplay: true);
        var player = ScreenPlayer.Current!;
        // The first two races fill the caches (the second level start also opens the analytics
        // file once); the measured part starts with the third level's build.
        Assert.True(race.StepUntil(() => player.RacesFinished == 2, 180f), "the first races never finished");

        var racingFrames = 0;
        var jumps = 0;
        var landings = 0;
        var hits = 0;
        var levelStarts = new List<long>();
        long levelStart = -1;
        var racingBytes = new List<(int Frame, long Bytes, string Events)>();
        for (var frame = 0; frame < 2 * 90 * 60 && player.RacesFinished < 4; frame++)
        {
            race.Log.Clear();
            var wasPlaying = race.Model.gameState == GameState.Playing;
            var before = GC.GetAllocatedBytesForCurrentThread();
            race.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            var events = race.Log.Events;
            var isLevelStart = false;
            var isRaceEnd = false;
            for (var i = 0; i < events.Count; i++)
            {
                var name = events[i].Name;
                if (name == EventList.GamePlay.GAME_INIT) levelStart = 0;
                if (name == EventList.GamePlay.GAME_INIT || name == EventList.GamePlay.GAME_SPAWN || name == EventList.GamePlay.GAME_INIT_DONE) isLevelStart = true;
                if (name == EventList.GamePlay.GAME_OVER) isRaceEnd = true;
                if (name == EventList.GamePlay.ON_PLAYER_START_JUMP) jumps++;
                if (name == EventList.GamePlay.ON_PLAYER_JUMP_DONE) landings++;
                if (name == EventList.GamePlay.PLAYER_COLLISION) hits++;
            }
            if (isLevelStart && levelStart >= 0)
            {
                levelStart += bytes;
                if (events.Exists(e => e.Name == EventList.GamePlay.GAME_INIT_DONE))
                {
                    levelStarts.Add(levelStart);
                    levelStart = -1;
                }
                continue;
            }
            if (!wasPlaying || isRaceEnd || race.Model.gameState != GameState.Playing) continue;
            racingFrames++;
            if (bytes != 0) racingBytes.Add((race.Host.FramesRun, bytes, string.Join(",", events.ConvertAll(e => e.Name))));
        }

        Assert.True(player.RacesFinished >= 4, "only " + player.RacesFinished + " races finished");
        Assert.True(racingFrames > 1000 && jumps > 50 && landings > 50, $"too little racing measured: {racingFrames} frames, {jumps} jumps, {landings} landings");
        Assert.True(racingBytes.Count == 0, "racing frames allocated: " + string.Join("; ", racingBytes.ConvertAll(r => r.Frame + ": " + r.Bytes + " B [" + r.Events + "]")));
        Assert.Equal(2, levelStarts.Count);
        Assert.All(levelStarts, bytes => Assert.InRange(bytes, 0, LEVEL_START_LIMIT));
    }
}
