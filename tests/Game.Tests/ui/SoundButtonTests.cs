/*
 * Drives the sound button with pointer taps in a ScreenScene and checks the audio state, the
 * notice, the stored preference and the layout. A test finds the button it wants among the two in
 * the world by looking at its parent, acts, and asserts on the state that follows. Screen and
 * Input are static and are reset when a scene is built and disposed, so one scene has to end
 * before the next begins. The mute test leans on that order: two scenes run one after the other
 * over the same data folder.
 */
using HopRace.Sound;
using HopRace.UI;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;
using Xunit;

namespace Game.Tests.UI;

public class SoundButtonTests
{
    [Fact]
    public void TheStartScreensButtonMutesLikeMWithItsNoteAndTheChoiceIsKeptForTheNextRun()
    {
        // The GUID gives the test a folder of its own, so the first scene finds no stored choice
        // and the second finds only what the first left.
        var folder = Path.Combine(Path.GetTempPath(), "hoprace-soundbutton-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new RecordingAudioBackend();
            using (var scene = new ScreenScene(dataFolder: folder, beforeLoad: () => Audio.Use(first)))
            {
                var button = StartScreensButton();
                var notice = World.Current!.FindObjectOfType<SoundNotice>()!;
                Assert.False(button.ShowsMuted);

                scene.Tap(button.Button);

                Assert.True(Audio.IsMuted);
                Assert.Equal(0f, first.MasterVolume);
                Assert.True(button.ShowsMuted);
                Assert.Equal("Sound off", notice.Toast.Value);
                Assert.True(ScreenScene.IsShown(notice.Toast));
                // M and the button are one switch: M now turns the sound back on.
                scene.Key(KeyCode.M, true);
                Assert.False(Audio.IsMuted);
                Assert.False(button.ShowsMuted);
                // The tap leaves the scene muted as it ends (off by button, on by M, off by
                // button), which the stored 1 and the second scene's start both depend on.
                scene.Tap(button.Button);
                Assert.True(Audio.IsMuted);
            }
            // Read from the file by a separate store once the scene is disposed. Muted is kept as
            // 1 and sound on as 0; the default of -1 matches neither, so a missing key fails
            // instead of passing for sound on.
            Assert.Equal(1, new PreferenceStore(Path.Combine(folder, Preferences.FILE_NAME)).GetInt(SoundController.MUTE_KEY, -1));

            var second = new RecordingAudioBackend();
            using (var scene = new ScreenScene(dataFolder: folder, beforeLoad: () => Audio.Use(second)))
            {
                var button = StartScreensButton();
                // Nothing has been pressed in this scene yet, so the mute and the button's look
                // must both be there from loading.
                Assert.True(Audio.IsMuted);
                Assert.True(button.ShowsMuted);

                scene.Tap(button.Button);

                Assert.False(Audio.IsMuted);
                Assert.Equal(1f, second.MasterVolume);
                Assert.Equal("Sound on", World.Current!.FindObjectOfType<SoundNotice>()!.Toast.Value);
            }
            Assert.Equal(0, new PreferenceStore(Path.Combine(folder, Preferences.FILE_NAME)).GetInt(SoundController.MUTE_KEY, -1));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void TheButtonShowsWithTheStartScreenOnlyAndAPressThroughItsCornerReachesNothingElse()
    {
        using var scene = new ScreenScene();
        var button = StartScreensButton();
        Assert.True(ScreenScene.IsShown(button.Button));

        scene.Tap(button.Button);
        // The race did not start and nothing else was pressed.
        Assert.True(ScreenScene.IsShown(scene.InGame.btnStart));
        Assert.Equal(0, scene.Log.Count(EventList.GamePlay.BUTTON_PRESS));

        scene.StartRace();
        Assert.False(ScreenScene.IsShown(button.Button));
        // The race is already in play, so the wait for play inside HoldToTheEnd is already met and
        // it goes on to the result screen.
        scene.HoldToTheEnd();
        Assert.False(ScreenScene.IsShown(button.Button));
        Assert.True(scene.StepUntil(() => ScreenScene.IsShown(scene.Result.btnNext), 2f));
        scene.Tap(scene.Result.btnNext);
        scene.Step(3);
        Assert.True(ScreenScene.IsShown(button.Button));
    }

    // The notice goes up as the game is suspended, so its button must show the state of that moment.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePauseNoticeHasTheButtonShowingWhetherSoundIsOn(bool isMuted)
    {
        using var scene = new ScreenScene();
        if (isMuted) scene.Tap(StartScreensButton().Button);

        // No frame is stepped after Pause or Resume, so the notice has to appear and vanish within
        // those calls.
        scene.Race.Host.Pause();

        var inNotice = PauseNoticesButton(scene);
        Assert.True(ScreenScene.IsShown(inNotice.Button));
        Assert.Equal(isMuted, inNotice.ShowsMuted);
        scene.Race.Host.Resume();
        Assert.False(ScreenScene.IsShown(inNotice.Button));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(400, 400)]
    public void TheButtonIsOnScreenAndClearOfEveryOtherWidget(int width, int height)
    {
        using var scene = new ScreenScene();
        // Set after the scene is built, because its constructor resets the screen. Two frames pass
        // before a rectangle is read.
        Screen.Width = width;
        Screen.Height = height;
        scene.Step(2);
        var rect = StartScreensButton().Button.GameObject.GetComponent<RectTransform>()!.GetScreenRect();

        Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.XMax <= width && rect.YMax <= height, "off the window: " + rect);
        Assert.True(rect.Width >= 28f, "too small to press: " + rect);
        var graphics = new List<Graphic>();
        World.Current!.FindObjectsOfType(graphics);
        foreach (var graphic in graphics)
        {
            // Graphics under a sound button are passed over, or the button would be found
            // overlapping itself.
            if (!graphic.GameObject.ActiveInHierarchy || graphic.GameObject.GetComponentInParent<SoundButton>() is not null) continue;
            // A widget is skipped as a backdrop only if it is large both ways: at 540 x 960 that
            // means at least 486 by 864, so a full-width bar of small height is still compared.
            var other = graphic.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
            // Backdrops and full-screen press areas lie under everything.
            if (other.Width >= width * 0.9f && other.Height >= height * 0.9f) continue;
            // Two rectangles overlap only if they cross on both axes. The comparisons are strict,
            // so widgets may share an edge.
            Assert.False(rect.X < other.XMax && other.X < rect.XMax && rect.Y < other.YMax && other.Y < rect.YMax, "the sound button overlaps " + graphic.GameObject.Name + " " + other);
        }
    }

    /// <summary>
    /// The start screen's button hangs directly under a canvas, unlike the pause notice's, which
    /// hangs under a panel. Single throws if no button or both fit.
    /// </summary>
    private static SoundButton StartScreensButton() => Buttons().Single(b => b.Transform.Parent!.GameObject.GetComponent<Canvas>() is not null);

    private static SoundButton PauseNoticesButton(ScreenScene scene) => Buttons().Single(b => b.Transform.Parent == scene.UI.pauseScreen.Transform.Find("Panel"));

    /// <summary>
    /// Inactive buttons are included because either may be hidden when it is asked for.
    /// </summary>
    private static List<SoundButton> Buttons()
    {
        var buttons = new List<SoundButton>();
        World.Current!.FindObjectsOfType(buttons, includeInactive: true);
        Assert.Equal(2, buttons.Count);
        return buttons;
    }
}
