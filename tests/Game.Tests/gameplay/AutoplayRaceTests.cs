using HopRace.Gameplay;
using HopRace.UI;
using Vesk;
using Xunit;

namespace Game.Tests.Gameplay;

public class AutoplayRaceTests
{
    [Fact]
    public void TwentyWholeRacesEachEndWithExactlyOneGameOverAndTheLevelsWonAreStoredAtQuit()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hoprace-race-" + Guid.NewGuid().ToString("N"));
        try
        {
            int won;
            using (var race = new RaceScene(autoplay: true, dataFolder: folder))
            {
                var player = ScreenPlayer.Current!;

                Assert.True(race.StepUntil(() => player.RacesFinished == 20, 20 * 90f), "only " + player.RacesFinished + " races finished");

                var perRace = new List<int>();
                foreach (var e in race.Log.Events)
                {
                    if (e.Name == EventList.GamePlay.GAME_INIT) perRace.Add(0);
                    else if (e.Name == EventList.GamePlay.GAME_OVER) perRace[^1]++;
                }
                // The 21st level is being played or built when the count is reached.
                Assert.Equal(Enumerable.Repeat(1, 20), perRace.Take(20));
                Assert.True(perRace.Count == 20 || perRace[20] == 0);
                Assert.Equal(20, race.Log.Count(EventList.GamePlay.GAME_OVER));
                won = player.RacesWon;
                Assert.Equal(1 + won, race.Secret.level);
                Assert.True(won > 0, "the holding player never won");
                race.Host.Quit();
            }

            using var next = new RaceScene(dataFolder: folder);
            Assert.Equal(1 + won, next.Secret.level);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
                // An SDK worker may still be appending.
            }
        }
    }

    // The race's designer data: holding the jump button wins the first level nearly always and
    // loses the tenth most of the time. The general random source is seeded, so this is repeatable.
    [Theory]
    [InlineData(1, 8, 10)]
    [InlineData(10, 0, 4)]
    public void AHoldingPlayerWinsTheFirstLevelAndUsuallyLosesTheTenth(int level, int fewestWins, int mostWins)
    {
        using var race = new RaceScene(level, autoplay: true, randomSeed: 2024);
        var player = ScreenPlayer.Current!;
        race.Log.OnEvent = (name, _) =>
        {
            if (name == EventList.GamePlay.GAME_OVER) race.Secret.level = level;
        };

        Assert.True(race.StepUntil(() => player.RacesFinished == 10, 10 * 90f));

        Assert.InRange(player.RacesWon, fewestWins, mostWins);
    }
}
