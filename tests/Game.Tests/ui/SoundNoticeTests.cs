/*
 * Checks how a change of sound is told on screen: a toast that holds, fades and goes, and a mark
 * that stays for as long as the sound is off. The scene is stepped by set amounts of game time, so
 * the toast's alpha can be sampled at chosen moments after the key press. The layout test first
 * waits for an ad banner, then compares the toast's and the mark's rectangles with those of the
 * other active graphics, at the start screen and at the race's end.
 */
using HopRace.Sound;
using HopRace.UI;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;
using Vesk.Sdks.Ads;
using Xunit;

namespace Game.Tests.UI;

public class SoundNoticeTests
{
    [Fact]
    public void MShowsAToastThatFadesAwayLeavingTheMutedMarkUntilSoundIsBack()
    {
        using var scene = new ScreenScene();
        var notice = World.Current!.FindObjectOfType<SoundNotice>()!;
        Assert.False(ScreenScene.IsShown(notice.Toast));
        Assert.False(notice.Mark.ActiveInHierarchy);

        PressM(scene);
        Assert.True(ScreenScene.IsShown(notice.Toast));
        Assert.Equal("Sound off", notice.Toast.Value);
        Assert.Equal(1f, notice.Toast.Color.A);
        // The mark waits until the toast has gone, so a fresh mute does not show both.
        Assert.False(notice.Mark.ActiveInHierarchy);
        // The samples fall about 1.1, 1.35 and 1.55 s after the press: opaque, fading, gone. The
        // wide range for the middle one asks only that the fade is under way, not for a certain
        // curve.
        scene.StepSeconds(1.1f);
        Assert.Equal(1f, notice.Toast.Color.A);
        scene.StepSeconds(0.25f);
        Assert.InRange(notice.Toast.Color.A, 0.05f, 0.95f);
        scene.StepSeconds(0.2f);
        Assert.False(ScreenScene.IsShown(notice.Toast));
        Assert.True(notice.Mark.ActiveInHierarchy);

        // A second change restarts the toast; the mark goes with the mute.
        PressM(scene);
        Assert.True(ScreenScene.IsShown(notice.Toast));
        Assert.Equal("Sound on", notice.Toast.Value);
        Assert.False(notice.Mark.ActiveInHierarchy);
        // Longer than the 1.55 s in which the first toast came and went, so the mark is seen to
        // stay off after the toast's end too.
        scene.StepSeconds(1.6f);
        Assert.False(ScreenScene.IsShown(notice.Toast));
        Assert.False(notice.Mark.ActiveInHierarchy);
    }

    [Fact]
    public void StartingMutedShowsTheMarkWithoutAToast()
    {
        // Set through beforeLoad, so the scene comes up muted without a change of sound during
        // play, which is what would raise a toast.
        using var scene = new ScreenScene(beforeLoad: () => Pool.Get<SoundOptions>()!.muteAtStart = true);
        var notice = World.Current!.FindObjectOfType<SoundNotice>()!;

        Assert.True(notice.Mark.ActiveInHierarchy);
        Assert.False(ScreenScene.IsShown(notice.Toast));
    }

    // Portrait, landscape and a small square window: the corner stays clear at the start screen and with the
    // player's tag at the end of the progress bar, as the race leaves it.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(400, 400)]
    public void TheToastAndTheMarkStayOnScreenAndClearOfEveryWidget(int width, int height)
    {
        var filling = new AdNetworkSettings { initDelaySeconds = 0f, loadLatencySeconds = 0f, fillRate = 1f };
        using var scene = new ScreenScene(adNetwork: filling);
        // Waits on the wall clock, since the ad SDK answers from its own threads. The banner must
        // be active first, because AssertClear skips inactive graphics.
        Assert.True(scene.StepUntilAnswered(() => AdNetworkSdk.Instance!.Overlay is { Banner.GameObject.ActiveSelf: true }));
        Screen.Width = width;
        Screen.Height = height;
        scene.Step(2);
        var notice = World.Current!.FindObjectOfType<SoundNotice>()!;

        AssertClear(notice, "start screen");
        scene.HoldToTheEnd();
        AssertClear(notice, "race's end");
    }

    /// <summary>
    /// Neither the toast nor the mark has to be showing: their rectangles are read even while
    /// hidden. The graphics are gathered anew on each call, as different widgets are active at each
    /// moment.
    /// </summary>
    private static void AssertClear(SoundNotice notice, string moment)
    {
        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        var graphics = new List<Graphic>();
        World.Current!.FindObjectsOfType(graphics);
        foreach (var own in new[] { notice.Toast.Transform.Parent!.GameObject, notice.Mark })
        {
            var rect = own.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(Inside(rect, screen), own.Name + " leaves the screen: " + rect);
            foreach (var graphic in graphics)
            {
                if (!graphic.GameObject.ActiveInHierarchy || IsPartOf(graphic.Transform, notice.Transform)) continue;
                // At 1280 x 720 a graphic counts as a backdrop from 1152 by 648 upwards; one that
                // is large in a single direction is still compared.
                var other = graphic.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
                // Backdrops and full-screen press areas lie under everything.
                if (other.Width >= screen.Width * 0.9f && other.Height >= screen.Height * 0.9f) continue;
                Assert.False(Overlaps(rect, other), own.Name + " overlaps " + graphic.GameObject.Name + " " + other + " at the " + moment);
            }
        }
    }

    /// <summary>
    /// Climbs from the transform itself, so the root counts as part of itself; running out of
    /// parents means it lies elsewhere.
    /// </summary>
    private static bool IsPartOf(Transform transform, Transform root)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t == root) return true;
        }
        return false;
    }

    /// <summary>
    /// Edges may touch: on a 400 wide screen a widget at X 300 with width 100 ends at 400 and is
    /// still inside.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    /// <summary>
    /// Touching is no overlap: a rectangle ending at 100 and another starting at 100 fail the
    /// strict comparison.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Each Key call steps a frame, so two frames have passed when this returns.
    /// </summary>
    private static void PressM(ScreenScene scene)
    {
        scene.Key(KeyCode.M, true);
        scene.Key(KeyCode.M, false);
    }
}
