/*
 * Checks that each game or ad moment plays its own sounds, at the right volume and on the right
 * frame. The tests come at this from three sides: raising single bus events in a race scene,
 * running simulated network ads through the hub, and playing a whole race through the screens. All
 * but one install a recording backend before the scene loads; most clear it afterwards, so that
 * loading sounds do not count. The helpers at the end raise events and pick out calls or event
 * frames by name, keeping their order so that lists can be compared one to one.
 */
using System.Numerics;
using Game.Tests.Gameplay;
using Game.Tests.UI;
using HopRace.Gameplay;
using HopRace.Sound;
using Vesk;
using Vesk.Engine;
using Vesk.Sdks.Ads;
using Vesk.Services.Ads;
using Xunit;

namespace Game.Tests.Sound;

public class SoundEventTests
{
    /// <summary>
    /// Jumps and landings depend on who makes them, 1 for the main runner and 0.35 for a computer
    /// runner; the other effects play at 0.8. In the rows without sounds no call is left to
    /// compare, so their volume of 0 is only a filler.
    /// </summary>
    [Theory]
    [InlineData("press", new[] { "button" }, 0.8f)]
    [InlineData("count 3", new[] { "countdown" }, 0.8f)]
    [InlineData("count 1", new[] { "countdown" }, 0.8f)]
    [InlineData("go", new[] { "go" }, 0.8f)]
    [InlineData("main take-off", new[] { "takeoff" }, 1f)]
    [InlineData("computer take-off", new[] { "takeoff" }, 0.35f)]
    [InlineData("main landing", new[] { "landing" }, 1f)]
    [InlineData("computer landing", new[] { "landing" }, 0.35f)]
    [InlineData("win", new[] { "confetti", "win" }, 0.8f)]
    [InlineData("loss", new[] { "confetti", "lose" }, 0.8f)]
    [InlineData("jumping", new string[0], 0f)]
    [InlineData("create player", new string[0], 0f)]
    [InlineData("one second", new string[0], 0f)]
    [InlineData("none", new string[0], 0f)]
    public void EachEventPlaysItsSoundsAndNothingElse(string happening, string[] expected, float volume)
    {
        var recorder = new RecordingAudioBackend();
        using var race = new RaceScene(beforeLoad: () => Audio.Use(recorder));
        var computer = race.Runners[1];
        // Removes what loading the scene recorded, which would otherwise break the volume check
        // over all calls.
        recorder.Clear();

        switch (happening)
        {
            case "press": Raise(EventList.GamePlay.BUTTON_PRESS, new EventParam(null)); break;
            case "count 3": Raise(EventList.GamePlay.COUNT_DOWN, new EventParam(3)); break;
            case "count 1": Raise(EventList.GamePlay.COUNT_DOWN, new EventParam(1)); break;
            // The countdown event carries the number shown, and 0 stands for the start, so it must
            // give "go" and not another "countdown".
            case "go": Raise(EventList.GamePlay.COUNT_DOWN, new EventParam(0)); break;
            case "main take-off": Raise(EventList.GamePlay.ON_PLAYER_START_JUMP, new EventParam(race.Main, Vector3.Zero)); break;
            case "computer take-off": Raise(EventList.GamePlay.ON_PLAYER_START_JUMP, new EventParam(computer, Vector3.Zero)); break;
            case "main landing": Raise(EventList.GamePlay.ON_PLAYER_JUMP_DONE, new EventParam(race.Main, Vector3.Zero)); break;
            case "computer landing": Raise(EventList.GamePlay.ON_PLAYER_JUMP_DONE, new EventParam(computer, Vector3.Zero)); break;
            case "win": Raise(EventList.GamePlay.GAME_OVER, new EventParam(true)); break;
            case "loss": Raise(EventList.GamePlay.GAME_OVER, new EventParam(false)); break;
            case "jumping": Raise(EventList.GamePlay.ON_PLAYER_JUMPING, new EventParam(null, race.Main.playerTrans)); break;
            case "create player": Raise(EventList.GamePlay.ON_CREATE_PLAYER, new EventParam(null, race.Main.playerTrans, race.Main.playerTrans)); break;
            case "one second": Raise(EventList.Service.COUNT_ONE_SEC, new EventParam(null)); break;
            case "none": Raise(EventList.NONE, default); break;
        }
        // Nothing follows later either.
        race.StepSeconds(1f);

        Assert.Equal(expected, recorder.Played());
        Assert.All(recorder.Calls, call => Assert.Equal(volume, call.Volume, 3));
    }

    // The ad network fills at once; a video lasts 2 s, an interstitial's close button comes after 1 s.
    [Theory]
    [InlineData("video plays", new string[0])]
    [InlineData("video watched", new[] { "ad_reward" })]
    [InlineData("video closed early", new[] { "ad_close" })]
    [InlineData("video watched and closed", new[] { "ad_reward", "ad_close" })]
    [InlineData("interstitial waits", new string[0])]
    [InlineData("interstitial closed", new[] { "ad_close" })]
    [InlineData("muted: video watched and closed", new string[0])]
    public void EachAdMomentPlaysItsSoundAndNothingElse(string happening, string[] expected)
    {
        var recorder = new RecordingAudioBackend();
        var filling = new AdNetworkSettings { initDelaySeconds = 0f, loadLatencySeconds = 0f, fillRate = 1f, videoSeconds = 2f, closeDelaySeconds = 1f };
        using var scene = new ScreenScene(adNetwork: filling, beforeLoad: () => Audio.Use(recorder));
        // Both formats must be loaded before one is shown, or the show call would have no ad to
        // open.
        Assert.True(scene.StepUntilAnswered(() => scene.Hub.IsRewardLoaded() && scene.Hub.Ads().IsLoaded(AdsEnum.INTERSTITIAL)));
        // Muted once loading is over. The row expects no play call at all, unlike the music loops,
        // which go on running under a mute.
        if (happening.StartsWith("muted", StringComparison.Ordinal)) Audio.IsMuted = true;
        recorder.Clear();

        // Looks for the word anywhere, because the muted row starts with a prefix before "video".
        var isVideo = happening.Contains("video", StringComparison.Ordinal);
        if (isVideo) scene.Hub.ShowRewardAds(null, null);
        else scene.Hub.ShowFullAds(null, null, null);
        var ad = AdNetworkSdk.Instance!.Overlay!;
        Assert.Equal(isVideo ? FullScreenAdKind.Rewarded : FullScreenAdKind.Interstitial, ad.Kind);
        var isWatched = happening.Contains("watched", StringComparison.Ordinal);
        // 2.1 s passes the end of the 2 s video, 1 s stops half-way through it, and 1.05 s passes
        // the interstitial's close delay of 1 s.
        scene.StepSeconds(isVideo ? (isWatched ? 2.1f : 1f) : 1.05f);
        // Nothing follows later either: neither while the ad stays up (short of a video's end) nor once it is gone.
        if (happening.Contains("close", StringComparison.Ordinal))
        {
            scene.Tap(ad.CloseButton);
            // The condition is never met, so this waits out its whole limit and gives the closing
            // time to be answered before the scene steps on.
            scene.StepUntilAnswered(() => false, 0.3);
            scene.StepSeconds(1f);
        }
        else
        {
            // An unwatched video has then run 1.5 s of its 2 s, so no reward may sound yet.
            scene.StepSeconds(0.5f);
        }

        Assert.Equal(expected, recorder.Played());
        Assert.All(recorder.Calls, call => Assert.Equal(0.8f, call.Volume, 3));
    }

    [Fact]
    public void WithoutADeviceAnAdPlaysAndClosesWithNoSoundMade()
    {
        // The video lasts 1 s here, so the 1.1 s stepped below are enough to earn the reward.
        var filling = new AdNetworkSettings { initDelaySeconds = 0f, loadLatencySeconds = 0f, fillRate = 1f, videoSeconds = 1f };
        using var scene = new ScreenScene(adNetwork: filling);
        Assert.True(scene.StepUntilAnswered(() => scene.Hub.IsRewardLoaded()));

        scene.Hub.ShowRewardAds(null, null);
        var ad = AdNetworkSdk.Instance!.Overlay!;
        scene.StepSeconds(1.1f);
        Assert.True(ad.IsRewardEarned);
        scene.Tap(ad.CloseButton);

        Assert.Equal(FullScreenAdKind.None, ad.Kind);
        // No clip may have been registered either: without a backend the sound code has to stay
        // idle, not just silent.
        Assert.Equal(0, Audio.ClipCount);
    }

    [Fact]
    public void AFallSplashesWhenTheFigureReachesTheWaterOnceAndTheComputersMoreQuietly()
    {
        var recorder = new RecordingAudioBackend();
        using var race = new RaceScene(beforeLoad: () => Audio.Use(recorder));
        race.Play();
        recorder.Clear();

        Raise(EventList.GamePlay.PLAYER_COLLISION, new EventParam(race.Main.playerID));
        // The splash belongs to reaching the water, not to the hit: nothing may sound after 0.4 s,
        // and it must have come by 0.5 s.
        race.StepSeconds(0.4f);
        Assert.Empty(Named(recorder.Calls, "splash"));
        // Hit again while it falls: no second fall, no second splash.
        Raise(EventList.GamePlay.PLAYER_COLLISION, new EventParam(race.Main.playerID));
        race.StepSeconds(0.1f);
        Assert.Equal(1f, Assert.Single(Named(recorder.Calls, "splash")).Volume);
        // Leaves time for a second splash, which the repeated hit would cause if it started
        // another fall.
        race.StepSeconds(1f);
        Assert.Single(Named(recorder.Calls, "splash"));

        recorder.Clear();
        // Raised for a computer runner after clearing, so the single splash found is its own and
        // must have the quieter 0.35.
        Raise(EventList.GamePlay.PLAYER_COLLISION, new EventParam(race.Runners[2].playerID));
        race.StepSeconds(1f);
        Assert.Equal(0.35f, Assert.Single(Named(recorder.Calls, "splash")).Volume);
    }

    [Fact]
    public void ARacePlayedThroughTheScreensSoundsEachMomentOnItsFrameWithTheMainRunnerLoudest()
    {
        var recorder = new RecordingAudioBackend();
        using var scene = new ScreenScene(beforeLoad: () => Audio.Use(recorder));
        Assert.True(recorder.IsLooping(SoundEffects.WATER), "the water murmurs from the first level on");

        scene.HoldToTheEnd();

        var log = scene.Log.Events;
        var calls = recorder.Calls;
        // Start is pressed (with Enter) once, then the countdown runs 3, 2, 1, Go.
        var press = Assert.Single(Named(calls, "button"));
        Assert.True(press.Frame <= Named(calls, "countdown")[0].Frame);
        Assert.Equal(new[] { "countdown", "countdown", "countdown", "go" }, Named(calls, "countdown", "go").Select(c => c.Name));
        // Equal lists of frames prove two things at once: no event went without its sound, and no
        // sound came a frame late or without an event.
        Assert.Equal(FramesOf(log, EventList.GamePlay.COUNT_DOWN), Named(calls, "countdown", "go").Select(c => c.Frame));
        Assert.Equal(FramesOf(log, EventList.GamePlay.ON_PLAYER_START_JUMP), Named(calls, "takeoff").Select(c => c.Frame));
        Assert.Equal(FramesOf(log, EventList.GamePlay.ON_PLAYER_JUMP_DONE), Named(calls, "landing").Select(c => c.Frame));
        var end = Assert.Single(FramesOf(log, EventList.GamePlay.GAME_OVER));
        // The event's first argument arrives as its sender, here a bool that is true for a win.
        var isWin = log.Single(e => e.Name == EventList.GamePlay.GAME_OVER).Param.sender is true;
        // Two calls on the final frame, the confetti and one of win or lose; the next check
        // settles which of the two it was.
        Assert.Equal(new[] { end, end }, Named(calls, "confetti", "win", "lose").Select(c => c.Frame));
        Assert.Single(calls, c => c.Name == (isWin ? "win" : "lose"));

        var mainId = scene.Model.mainPlayerId;
        // Take-offs in event order, marked true for the main runner. The frame check above has
        // shown as many sounds as events, so the same index can be used in both lists.
        var takeOffs = log.Where(e => e.Name == EventList.GamePlay.ON_PLAYER_START_JUMP).Select(e => ((Player)e.Param.sender!).playerID == mainId).ToList();
        var volumes = Named(calls, "takeoff").Select(c => c.Volume).ToList();
        // Both kinds of runner must have jumped, otherwise the loop below would test only one of
        // the two volumes.
        Assert.Contains(true, takeOffs);
        Assert.Contains(false, takeOffs);
        for (var i = 0; i < takeOffs.Count; i++) Assert.Equal(takeOffs[i] ? 1f : 0.35f, volumes[i]);
        // No effect is cut off; only a music loop that has faded out is stopped.
        Assert.DoesNotContain(calls, c => c.Kind == AudioCallKind.Stop && SoundEffects.Names.Contains(c.Name));
    }

    [Fact]
    public void PressingAButtonSoundsBeforeWhatTheButtonStarts()
    {
        var recorder = new RecordingAudioBackend();
        using var scene = new ScreenScene(beforeLoad: () => Audio.Use(recorder));
        recorder.Clear();

        scene.Tap(scene.InGame.btnStart);

        // The order matters: the press is heard first although the countdown starts within the
        // same tap.
        Assert.Equal(new[] { "button", "countdown" }, recorder.Played());
    }

    private static void Raise(string name, EventParam param) => EventController.RaiseEvent(name, param);

    /// <summary>
    /// Gives one entry per event, so two events on the same frame yield that frame twice and need
    /// two sounds to match.
    /// </summary>
    private static List<int> FramesOf(List<(string Name, EventParam Param, int Frame)> log, string name) =>
        log.Where(e => e.Name == name).Select(e => e.Frame).ToList();

    /// <summary>
    /// Keeps only one-shot plays, in the order recorded; loop starts, volume changes and stops are
    /// left out, so music and water do not disturb the counts.
    /// </summary>
    private static List<AudioCall> Named(List<AudioCall> calls, params string[] names) =>
        calls.Where(c => c.Kind == AudioCallKind.Play && names.Contains(c.Name)).ToList();
}
