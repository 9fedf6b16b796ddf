using Game.Tests.UI;
using HopRace.Gameplay;
using HopRace.UI;
using HopRace.Wardrobe;
using Vesk;
using Vesk.Engine;
using Vesk.Sdks.Ads;
using Vesk.Services.Ads;
using Xunit;

namespace Game.Tests.Gameplay;

[Collection(Support.AllocationCollection.NAME)]
public sealed class RaceAllocationTests
{
    [Fact]
    public void AfterTheFirstRacesEveryFrameOfARaceItsEndItsResultAndTheNextLevelsStartAllocatesNothing()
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
        var raceEnds = new List<long>();
        long levelStart = -1;
        var racingBytes = new List<(int Frame, long Bytes, string Events)>();
        // The start press, the countdown, and the result screen after the race's last frame.
        var otherFrames = 0;
        var startPresses = 0;
        var otherBytes = new List<(int Frame, long Bytes, string Events)>();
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
            var isPress = false;
            var isCount = false;
            for (var i = 0; i < events.Count; i++)
            {
                var name = events[i].Name;
                if (name == EventList.GamePlay.GAME_INIT) levelStart = 0;
                if (name == EventList.GamePlay.GAME_INIT || name == EventList.GamePlay.GAME_SPAWN || name == EventList.GamePlay.GAME_INIT_DONE) isLevelStart = true;
                if (name == EventList.GamePlay.GAME_OVER) isRaceEnd = true;
                if (name == EventList.GamePlay.ON_PLAYER_START_JUMP) jumps++;
                if (name == EventList.GamePlay.ON_PLAYER_JUMP_DONE) landings++;
                if (name == EventList.GamePlay.PLAYER_COLLISION) hits++;
                if (name == EventList.GamePlay.BUTTON_PRESS) isPress = true;
                if (name == EventList.GamePlay.COUNT_DOWN) isCount = true;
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
            if (isRaceEnd)
            {
                raceEnds.Add(bytes);
                continue;
            }
            if (!wasPlaying || race.Model.gameState != GameState.Playing)
            {
                otherFrames++;
                if (isPress && isCount) startPresses++;
                if (bytes != 0) otherBytes.Add((race.Host.FramesRun, bytes, string.Join(",", events.ConvertAll(e => e.Name))));
                continue;
            }
            racingFrames++;
            if (bytes != 0) racingBytes.Add((race.Host.FramesRun, bytes, string.Join(",", events.ConvertAll(e => e.Name))));
        }

        Assert.True(player.RacesFinished >= 4, "only " + player.RacesFinished + " races finished");
        Assert.True(racingFrames > 1000 && jumps > 50 && landings > 50, $"too little racing measured: {racingFrames} frames, {jumps} jumps, {landings} landings");
        Assert.True(racingBytes.Count == 0, "racing frames allocated: " + string.Join("; ", racingBytes.ConvertAll(r => r.Frame + ": " + r.Bytes + " B [" + r.Events + "]")));
        Assert.True(startPresses == 2 && otherFrames > 300, $"too little of the screens measured: {startPresses} start presses, {otherFrames} frames");
        Assert.True(otherBytes.Count == 0, "countdown or result frames allocated: " + string.Join("; ", otherBytes.ConvertAll(r => r.Frame + ": " + r.Bytes + " B [" + r.Events + "]")));
        Assert.Equal(2, levelStarts.Count);
        // A new level's "Level: N", its "play_level" parameters and a layout with a movement or more
        // obstacles than the levels before cost nothing.
        Assert.Equal([0L, 0L], levelStarts);
        Assert.Equal(2, raceEnds.Count);
        // A win's time line and its new level's "earn_gold" parameters.
        Assert.Equal([0L, 0L], raceEnds);
    }

    [Fact]
    public void ARaceLostAgainAtTheSameLevelAndPlaceAllocatesNothingAndShowsItsTime()
    {
        using var race = new RaceScene(3);
        Assert.True(Game.Tests.Services.Frames.StepUntil(race.Host, () => Vesk.Sdks.Social.SocialSdk.Instance.IsInitialized), "the social SDK never started");
        var result = Controllers.Get<RaceResultController>()!;
        // Two losses wake the result screen and its labels.
        LoseAtTheStart(race);
        race.Restart();
        LoseAtTheStart(race);
        var place = result.LastPlace;
        race.Restart();
        race.Play();
        race.Log.Clear();
        // The loss boxed outside the measurement, as the race's own end keeps its boxes.
        var loss = new EventParam(false);

        var before = GC.GetAllocatedBytesForCurrentThread();
        EventController.RaiseEvent(EventList.GamePlay.GAME_OVER, loss);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("Time 0:00.00", Pool.Get<UIGroup>()!.gameOverGroup.txtTime.Value);
        Assert.Equal(place, result.LastPlace);
        Assert.True(result.LastGold > 0, "a loss paid nothing, so no \"earn_gold\" was pushed");
        Assert.Equal(3, race.Secret.level);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    public void ARestartOfTheLevelBeingPlayedAllocatesNothing(int level)
    {
        using var race = new RaceScene(level);
        // Until the social SDK is up its sink keeps copies of the events, as it must.
        Assert.True(Game.Tests.Services.Frames.StepUntil(race.Host, () => Vesk.Sdks.Social.SocialSdk.Instance.IsInitialized), "the social SDK never started");
        // Two restarts wake every pooled part this level uses.
        race.Restart();
        race.Restart();
        // The test's own event log keeps its room but not its entries.
        race.Log.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        race.Restart();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(level, race.Secret.level);
        Assert.NotEmpty(race.Obstacles);
    }

    [Fact]
    public void AfterTheFirstRewardedVideoAShowingAllocatesNothingOnTheMainThread()
    {
        // The shipped stand-in's behaviour, with the waits shortened.
        var ads = new AdNetworkSettings { initDelaySeconds = 0f, loadLatencySeconds = 0f, fillRate = 1f, videoSeconds = 1f, closeDelaySeconds = 1f };
        using var scene = new ScreenScene(3, adNetwork: ads);
        var sdk = AdNetworkSdk.Instance!;
        Assert.True(scene.StepUntilAnswered(() => scene.Hub.IsRewardLoaded() && sdk.IsBannerVisible), "no video or banner after start-up");
        // The first showing makes what every later one reuses.
        WatchDoubleJumpVideo(scene, null);
        scene.Race.Restart();

        var allocating = new List<(int Frame, long Bytes)>();
        var frames = WatchDoubleJumpVideo(scene, allocating);

        Assert.True(frames > 60, "too little of the showing measured: " + frames + " frames");
        Assert.True(allocating.Count == 0, "frames of the showing allocated: " + string.Join("; ", allocating.ConvertAll(f => f.Frame + ": " + f.Bytes + " B")));
    }

    [Fact]
    public void TheTutorialHintShownAgainAllocatesNothingAndBobsAgain()
    {
        using var scene = new ScreenScene(3);
        var group = scene.InGame;
        group.OnShowTutorial();
        scene.Step(5);
        group.OnDisableTutorial();
        scene.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        group.OnShowTutorial();
        scene.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        scene.Step(10);

        Assert.Equal(0, allocated);
        Assert.True(group.tutorialObj.ActiveInHierarchy);
        Assert.True(group.transHand.AnchoredPosition.Y > -480f, "the hand did not bob: " + group.transHand.AnchoredPosition.Y);
    }

    private static void LoseAtTheStart(RaceScene race)
    {
        race.Play();
        EventController.RaiseEvent(EventList.GamePlay.GAME_OVER, new EventParam(false));
        race.Step();
    }

    // From the tap on the offer through the reward, the close and the next video's load; the frames
    // counted into allocating when it is given. Returns the number of frames stepped.
    private static int WatchDoubleJumpVideo(ScreenScene scene, List<(int Frame, long Bytes)>? allocating)
    {
        var sdk = AdNetworkSdk.Instance!;
        Assert.True(ScreenScene.IsShown(scene.InGame.btnDoubleJump), "no double jump offer");
        var frames = 0;
        void Step()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.Race.Host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (bytes != 0) allocating?.Add((scene.Race.Host.FramesRun, bytes));
        }
        bool StepUntil(Func<bool> isDone)
        {
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!isDone())
            {
                if (DateTime.UtcNow > deadline) return false;
                Step();
                Thread.Sleep(1);
            }
            return true;
        }

        Input.PushTap(ScreenScene.CentreOf(scene.InGame.btnDoubleJump));
        Step();
        Assert.Equal(FullScreenAdKind.Rewarded, sdk.Showing);
        var overlay = sdk.Overlay!;
        Assert.True(StepUntil(() => scene.Model.isDoubleJump), "the reward never came");
        var close = ScreenScene.CentreOf(overlay.CloseButton);
        Input.PushTap(close);
        Step();
        Assert.Equal(FullScreenAdKind.None, sdk.Showing);
        // The SDK's unit is used up at the show and ready again only after the close has been heard
        // and the reload answered; the module's flag follows it.
        var unit = scene.Hub.Ads().GetInfo(AdsEnum.REWARD);
        Assert.True(StepUntil(() => sdk.IsRewardedAdReady(unit) && scene.Hub.IsRewardLoaded()), "no video was loaded again");
        return frames;
    }
}
