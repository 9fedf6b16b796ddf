/*
 * Checks that muting silences the game and is remembered, and that the game runs without an audio
 * device. The mute test opens three scenes one after another on the same data folder, each as a
 * restart: the first mutes, the second must start muted and unmutes, the third must start with
 * sound.
 */
using Game.Tests.Services;
using Game.Tests.UI;
using HopRace.Sound;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Sound;

public class SoundMuteTests
{
    [Theory]
    [InlineData("key")]
    [InlineData("option")]
    public void MutingHoldsAcrossARestartUntilMIsPressedAgain(string how)
    {
        // A fresh folder name for each run keeps saved preferences from leaking between runs; the
        // finally block removes it.
        var folder = Path.Combine(Path.GetTempPath(), "hoprace-mute-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new RecordingAudioBackend();
            using (var scene = new ScreenScene(dataFolder: folder, beforeLoad: () =>
            {
                Audio.Use(first);
                // Set only for the first scene, so the second can be muted only by what was saved.
                if (how == "option") Pool.Get<SoundOptions>()!.muteAtStart = true;
            }))
            {
                if (how == "key") PressM(scene);
                AssertSilentRace(scene, first);
            }
            // The fallback of -1 tells a missing entry from a saved 0.
            Assert.Equal(1, new PreferenceStore(Path.Combine(folder, Preferences.FILE_NAME)).GetInt(SoundController.MUTE_KEY, -1));

            var second = new RecordingAudioBackend();
            using (var scene = new ScreenScene(dataFolder: folder, beforeLoad: () => Audio.Use(second)))
            {
                AssertSilentRace(scene, second);
                PressM(scene);
                Assert.False(Audio.IsMuted);
                Assert.Equal(1f, second.MasterVolume);
            }

            var third = new RecordingAudioBackend();
            using (var scene = new ScreenScene(dataFolder: folder, beforeLoad: () => Audio.Use(third)))
            {
                Assert.False(Audio.IsMuted);
                third.Clear();
                scene.Tap(scene.InGame.btnStart);
                Assert.Equal(new[] { SoundEffects.BUTTON, SoundEffects.COUNT }, third.Played());
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void WithoutADeviceTheGamePlaysOnSaysSoOnceAndMakesNoSound()
    {
        // Capturing starts before the scene is built, so a warning given while loading is counted
        // too.
        using var log = new LogCapture();
        using var scene = new ScreenScene();

        scene.HoldToTheEnd();
        Assert.True(scene.StepUntil(() => ScreenScene.IsShown(scene.Result.btnNext), 2f));
        scene.Tap(scene.Result.btnNext);
        scene.Step(3);
        scene.StartRace();

        // Two races have been started by now, so a warning repeated for each race would fail here.
        Assert.Single(log.Messages(LogLevel.Warning), SoundController.NO_DEVICE_MESSAGE);
        Assert.Equal(0, Audio.ClipCount);
        Assert.False(Audio.IsAvailable);
    }

    private static void PressM(ScreenScene scene)
    {
        // Key down and up make one full press.
        scene.Key(KeyCode.M, true);
        scene.Key(KeyCode.M, false);
    }

    // Muted: every one-shot is dropped, the water goes on at no volume so unmuting brings it back.
    private static void AssertSilentRace(ScreenScene scene, RecordingAudioBackend recorder)
    {
        Assert.True(Audio.IsMuted);
        Assert.Equal(0f, recorder.MasterVolume);
        scene.StartRace();
        scene.StepSeconds(2f);
        Assert.Empty(recorder.Played());
        Assert.True(recorder.IsLooping(SoundEffects.WATER));
    }
}
