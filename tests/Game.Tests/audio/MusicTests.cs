/*
 * Checks which music loop is heard when, how loud it is, and that a crossfade ends with the old
 * loop stopped. The scene tests step a whole game by fixed times and read loop volumes from a
 * recording backend, so their expected ranges follow from the fade length. The others work lower
 * down: on the parsed settings, on the generated clips' samples and on a bare player whose
 * allocations are measured. The backend must be installed before the scene loads, which is why it
 * is passed as a callback.
 */
using Game.Tests.Services;
using Game.Tests.UI;
using HopRace.Gameplay;
using HopRace.Sound;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Sound;

public class MusicTests
{
    /// <summary>
    /// The volume a loop reaches once its fade is complete, and the value an out-of-range setting
    /// falls back to.
    /// </summary>
    private const float SHIPPED_VOLUME = 0.3f;

    // The shipped fade takes 1.2 s; the start screen, a race and its result, each fading into the next.
    [Fact]
    public void TheMenuLoopPlaysOnTheStartScreenTheRaceLoopInTheRaceAndEachFadesIntoTheNext()
    {
        var recorder = new RecordingAudioBackend();
        using var scene = new ScreenScene(beforeLoad: () => Audio.Use(recorder));

        scene.StepSeconds(0.3f);
        Assert.True(recorder.IsLooping(Music.MENU), "no menu music on the start screen");
        // A quarter of the fade has passed: 0.3 × 0.3 / 1.2 = 0.075, the middle of the range.
        Assert.InRange(recorder.LoopVolume(Music.MENU), 0.05f, 0.1f);
        Assert.False(recorder.IsLooping(Music.RACE));
        scene.StepSeconds(1f);
        Assert.Equal(SHIPPED_VOLUME, recorder.LoopVolume(Music.MENU), 3);

        // The countdown still belongs to the start screen; "Go!" starts the race's loop.
        scene.StartRace();
        Assert.Equal(SHIPPED_VOLUME, recorder.LoopVolume(Music.MENU), 2);
        // Half of the 1.2 s fade, so both loops stand near 0.15 and their sum stays at the full
        // 0.3.
        scene.StepSeconds(0.6f);
        var (menu, race) = (recorder.LoopVolume(Music.MENU), recorder.LoopVolume(Music.RACE));
        Assert.InRange(menu, 0.1f, 0.2f);
        Assert.InRange(race, 0.1f, 0.2f);
        Assert.Equal(SHIPPED_VOLUME, menu + race, 2);
        // Together with the 0.6 s before, 1.3 s have passed, just beyond the fade's end.
        scene.StepSeconds(0.7f);
        Assert.Equal(SHIPPED_VOLUME, recorder.LoopVolume(Music.RACE), 3);
        Assert.False(recorder.IsLooping(Music.MENU), "the faded menu loop was not stopped");

        // The result screen fades back to the menu loop, which starts again from its top.
        var loopsBefore = recorder.Calls.Count(c => c.Kind == AudioCallKind.Loop && c.Name == Music.MENU);
        scene.PressDown(scene.InGame.btnHoldToJump);
        Assert.True(scene.StepUntil(() => scene.Model.gameState == GameState.GameOver, 60f), "the race never ended");
        scene.StepSeconds(0.6f);
        Assert.InRange(recorder.LoopVolume(Music.RACE), 0.1f, 0.2f);
        scene.StepSeconds(0.7f);
        Assert.Equal(SHIPPED_VOLUME, recorder.LoopVolume(Music.MENU), 3);
        Assert.False(recorder.IsLooping(Music.RACE));
        Assert.Equal(loopsBefore + 1, recorder.Calls.Count(c => c.Kind == AudioCallKind.Loop && c.Name == Music.MENU));
    }

    [Fact]
    public void MutedTheMusicGoesOnSilentlyThroughItsFadesAndIsHeardAgainOnUnmute()
    {
        var recorder = new RecordingAudioBackend();
        using var scene = new ScreenScene(beforeLoad: () => Audio.Use(recorder));
        scene.Key(KeyCode.M, true);
        scene.Key(KeyCode.M, false);

        scene.StartRace();
        // Longer than the 1.2 s fade, so the race loop must have reached its full volume although
        // nothing is audible.
        scene.StepSeconds(1.5f);

        Assert.Equal(0f, recorder.MasterVolume);
        Assert.True(recorder.IsLooping(Music.RACE), "the race loop did not run under the mute");
        // The mute acts on the master volume alone; the loop's own volume keeps following its
        // fade, which lets an unmute bring the music back at the right level.
        Assert.Equal(SHIPPED_VOLUME, recorder.LoopVolume(Music.RACE), 3);
        scene.Key(KeyCode.M, true);
        Assert.Equal(1f, recorder.MasterVolume);
    }

    /// <summary>
    /// The 1.5 lies above the accepted range and falls back to 0.3. Zero is accepted, and then the
    /// menu loop must not even be started, rather than run at volume 0.
    /// </summary>
    [Theory]
    [InlineData("{ \"musicVolume\": 0.5 }", 0.5f)]
    [InlineData("{ \"musicVolume\": 0 }", 0f)]
    [InlineData("{ \"musicVolume\": 1.5 }", SHIPPED_VOLUME)]
    public void TheMusicPlaysAtTheSettingsVolumeAndNotAtAllAtZero(string settings, float expected)
    {
        using var assets = new ShippedAssetsCopy();
        assets.Write(SoundSettings.ASSET_PATH, settings);
        var recorder = new RecordingAudioBackend();
        using var scene = new ScreenScene(beforeLoad: () => Audio.Use(recorder));

        scene.StepSeconds(2f);

        Assert.Equal(expected, recorder.LoopVolume(Music.MENU), 3);
        Assert.Equal(expected > 0f, recorder.Calls.Exists(c => c.Name == Music.MENU));
    }

    /// <summary>
    /// Errors are counted per rejected value: -0.1 and a fade of 0 give two, while text that cannot
    /// be read at all gives one and leaves both defaults in place.
    /// </summary>
    [Theory]
    [InlineData("{ \"musicVolume\": 0.8, \"musicFadeSeconds\": 3 }", 0.8f, 3f, 0)]
    [InlineData("{ \"musicVolume\": -0.1, \"musicFadeSeconds\": 0 }", SHIPPED_VOLUME, 1.2f, 2)]
    [InlineData("{ \"musicVolume\": \"loud\" }", SHIPPED_VOLUME, 1.2f, 1)]
    [InlineData("not json", SHIPPED_VOLUME, 1.2f, 1)]
    public void ASettingOutOfItsRangeIsReportedAndKeepsItsDefault(string text, float volume, float fade, int errors)
    {
        using var log = new LogCapture();

        var settings = SoundSettings.Parse(text);

        Assert.Equal((volume, fade), (settings.musicVolume, settings.musicFadeSeconds));
        Assert.Equal(errors, log.Messages(LogLevel.Error).Count);
    }

    [Fact]
    public void BothLoopsLastWholeBarsAndAreHeardThroughout()
    {
        foreach (var (name, seconds) in new[] { (Music.MENU, 12f), (Music.RACE, 8f) })
        {
            var clip = Music.Make(name);
            Assert.Equal((22050, seconds), (clip.SampleRate, clip.Duration));
            // Every second of it sounds; no half of the loop is left silent.
            for (var second = 0; second < (int)seconds; second++)
            {
                var sum = 0.0;
                // Sums the squares over one second, 22050 samples; the root of their mean is that
                // second's loudness. Measuring second by second keeps a loud part from hiding a
                // silent one.
                for (var i = second * clip.SampleRate; i < (second + 1) * clip.SampleRate; i++) sum += clip.Samples[i] * clip.Samples[i];
                Assert.True(Math.Sqrt(sum / clip.SampleRate) > 0.03, name + " is near silent in second " + second);
            }
        }
        Assert.Throws<ArgumentException>(() => Music.Make("music_none"));
    }

    [Fact]
    public void AFadeStepAllocatesNothing()
    {
        Audio.Reset();
        var recorder = new RecordingAudioBackend();
        Audio.Use(recorder);
        try
        {
            var player = new MusicPlayer(Audio.Add(new SoundClip("menu", new[] { 0.1f })), Audio.Add(new SoundClip("race", new[] { 0.1f })), new SoundSettings());
            // The first fades start both loops and note their calls; the recorder's list keeps its room after.
            player.Update(false, 0.1f);
            player.Update(true, 0.1f);
            // Room for 64 calls up front, since a list that grew during the measurement would
            // count as an allocation of the fade.
            recorder.Calls.Capacity = 64;

            var before = GC.GetAllocatedBytesForCurrentThread();
            // The wanted loop flips every 120 frames, which is 2 s at 60 frames a second and
            // longer than the default fade, so each fade completes. The 600 frames hold five such
            // spans.
            for (var frame = 0; frame < 600; frame++) player.Update(frame / 120 % 2 == 0, 1f / 60f);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            Assert.True(recorder.Calls.Count > 4, "the loops never faded out and in again");
        }
        finally
        {
            Audio.Reset();
        }
    }
}
