/*
 * Checks where on the screen a release counts towards the gesture that opens the cheat panel. A
 * test builds a scene at a given window size, brings it to a moment of play, and asks
 * CheatCode.IsCountingRelease about grids of points, or taps and watches the panel's state. The
 * answer depends on the controls shown at that time, so the scene has to be sized and moved on
 * before any point is looked up. Screen, Input, GUI, AdNetworkSdk and ModuleController are reached
 * through static members, so the helpers work on whatever scene is current.
 */
using System.Numerics;
using _VeskModules;
using Game.Tests.UI;
using Vesk.Engine;
using Vesk.Engine.Gui;
using Vesk.Engine.UI;
using Vesk.Sdks.Ads;
using Xunit;

namespace Game.Tests.DevTools;

// The opening gesture's corners in the window shapes players use: a release on any control the game
// shows (its buttons, the banner, an ad's close) never counts, and each corner keeps room that does.
public sealed class CheatCodeCornerTests
{
    /// <summary>
    /// Layouts adds every member to the test data, so a new one is tested at once; without a branch
    /// in GoTo it would only repeat the start screen.
    /// </summary>
    public enum Moment
    {
        /// <summary>
        /// Has no branch in GoTo, because the scene already stands there once Sized returns.
        /// </summary>
        StartScreen,
        Race,
        QuitQuestion,
        Result,
        Interstitial,
    }

    /// <summary>
    /// The bottom right is absent because it is not part of the gesture; IsInCorner leaves it out
    /// too.
    /// </summary>
    private enum Corner
    {
        BottomLeft,
        TopLeft,
        TopRight,
    }

    /// <summary>
    /// Three window sizes, one tall, one wide and one square, times five moments give 15 cases.
    /// </summary>
    public static TheoryData<int, int, Moment> Layouts()
    {
        var data = new TheoryData<int, int, Moment>();
        foreach (var (width, height) in new[] { (540, 960), (1440, 1080), (600, 600) })
        {
            foreach (var moment in Enum.GetValues<Moment>()) data.Add(width, height, moment);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void NoReleaseOnAControlCountsAndEveryCornerKeepsRoomThatDoes(int width, int height, Moment moment)
    {
        using var scene = Sized(width, height);
        GoTo(scene, moment);

        var controls = ShownControls(scene);
        // Without this, a scene that showed no controls would pass the loop below untested.
        Assert.NotEmpty(controls);
        var events = scene.UI.eventSystem;
        foreach (var (control, rect) in controls)
        {
            // 81 points per control, so a control only partly inside a corner is still probed
            // there.
            foreach (var point in Grid(rect, 9))
            {
                // Where something drawn above covers the control (the quit question, a full-screen ad), a press is not its.
                if (events.HitTest(point) is not { } hit || !hit.Transform.IsChildOf(control.Transform)) continue;
                Assert.False(CheatCode.IsCountingRelease(point), moment + ": a release at " + point + " on " + control.Name + " " + rect + " counts");
            }
        }
        foreach (var corner in Enum.GetValues<Corner>())
        {
            // One counting point is enough: the corner may be partly covered, but the gesture must
            // remain possible.
            Assert.True(FreePoint(corner, width, height) is not null, moment + ": no release in the " + corner + " corner counts");
        }
    }

    // Seven corner taps, then the eighth on a button in a corner: before, the prompt came up in the middle of play.
    [Theory]
    // Wide and square windows keep restart in the left column, below the corners; skip stays in one.
    [InlineData(1440, 1080, "skip")]
    [InlineData(600, 600, "skip")]
    public void ATapOnAButtonInACornerEndsTheGestureAndTheGameTakesIt(int width, int height, string button)
    {
        using var scene = Sized(width, height);
        var panel = ModuleController.cheatCode!;
        scene.StartRace();
        // Looked up after the race has started, since the controls on screen decide which points
        // count; a point found earlier might now lie on a button.
        var topLeft = FreePoint(Corner.TopLeft, width, height)!.Value;
        var topRight = FreePoint(Corner.TopRight, width, height)!.Value;
        var target = button == "restart" ? scene.InGame.btnRestart : scene.InGame.btnSkip;
        // Guards the test itself: if the layout moved the button out of the corners, the tap below
        // would prove nothing about corner taps.
        Assert.True(IsInCorner(ScreenScene.CentreOf(target), width, height), button + " does not stand in a corner of this layout");

        // Indexes 0, 2, 4 and 6 go left and 1, 3 and 5 go right, which is one tap short of the
        // eight that bring up the prompt.
        for (var i = 0; i < 7; i++) Tap(scene, i % 2 == 0 ? topLeft : topRight);
        // Read just before the tap, so restarts logged earlier do not count as its effect.
        var restarts = scene.Log.Count(Vesk.EventList.GamePlay.GAME_RESTART);
        scene.Tap(target);

        Assert.Equal(ShowCheatCodeState.Hide, panel.showCheatCodeState);
        if (button == "restart") Assert.Equal(restarts + 1, scene.Log.Count(Vesk.EventList.GamePlay.GAME_RESTART));
        else Assert.Equal(FullScreenAdKind.Rewarded, AdNetworkSdk.Instance!.Showing);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1440, 1080)]
    [InlineData(600, 600)]
    public void ThePanelsCloseStandsOutsideTheCornersAboveTheListAndItsTapIsNoCornerTap(int width, int height)
    {
        using var scene = Sized(width, height, isEditor: true);
        var panel = ModuleController.cheatCode!;
        var topLeft = FreePoint(Corner.TopLeft, width, height)!.Value;
        var topRight = FreePoint(Corner.TopRight, width, height)!.Value;
        // In the editor three corner taps open the panel directly, without the password prompt.
        foreach (var at in new[] { topLeft, topRight, topLeft }) Tap(scene, at);
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, panel.showCheatCodeState);

        // The buttons are read from the last GUI pass, so this has to follow a frame in which the
        // panel was drawn; the third tap's step provides it.
        var close = DrawnButton("Close");
        var first = DrawnButton(CheatCode.SHOW_REPORTER);
        foreach (var point in Grid(close, 9)) Assert.False(IsInCorner(point, width, height), "Close " + close + " reaches a corner at " + point);
        // Two rectangles that are apart on one axis cannot overlap: Close has to end above the
        // first entry or to the left of it.
        Assert.True(close.YMax <= first.Y || close.XMax <= first.X, "Close " + close + " covers the first entry " + first);

        Tap(scene, close.Center);
        Assert.Equal(ShowCheatCodeState.Hide, panel.showCheatCodeState);
        // The frame that took the tap on Close had still drawn the panel, so one more passes
        // before corners are tapped again.
        scene.Step();
        // Had the tap on Close counted, these two would open the panel again.
        Tap(scene, topRight);
        Tap(scene, topLeft);
        Assert.Equal(ShowCheatCodeState.Hide, panel.showCheatCodeState);
        // The third corner tap since closing opens the panel, which shows that the two before it
        // did count.
        Tap(scene, topRight);
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, panel.showCheatCodeState);
    }

    /// <summary>
    /// No start or load delay and a fill rate of 1 let ads arrive within a few steps, while the
    /// short close delay still leaves a time without a close button, which GoTo waits out.
    /// </summary>
    private static AdNetworkSettings Filling() => new() { initDelaySeconds = 0f, loadLatencySeconds = 0f, fillRate = 1f, videoSeconds = 2f, closeDelaySeconds = 1f };

    private static ScreenScene Sized(int width, int height, bool isEditor = false)
    {
        var scene = new ScreenScene(3, isEditor: isEditor, adNetwork: Filling());
        // The size is set on the static Screen after the scene exists, so the step below is needed
        // before positions are read in the new layout.
        Screen.Width = width;
        Screen.Height = height;
        scene.Step();
        // The banner is one of the controls under test, and skip needs a loaded video, so a
        // player's scene is handed over only when both are there. An editor scene returns without
        // waiting for either.
        if (!isEditor)
        {
            Assert.True(scene.StepUntilAnswered(() => AdNetworkSdk.Instance!.Overlay is { Banner.GameObject.ActiveSelf: true }), "no banner");
            Assert.True(scene.StepUntilAnswered(() => scene.Hub.IsRewardLoaded()), "no video");
        }
        return scene;
    }

    private static void GoTo(ScreenScene scene, Moment moment)
    {
        switch (moment)
        {
            case Moment.Race:
                scene.StartRace();
                break;
            case Moment.QuitQuestion:
                scene.StartRace();
                scene.Key(KeyCode.Escape, true);
                // Confirms that Escape opened the question, so the controls collected next really
                // include its buttons.
                Assert.True(scene.UI.quitDialogGroup.IsOpen);
                break;
            case Moment.Result:
            // The interstitial is reached through the result screen, so both moments share the
            // path up to the next button.
            case Moment.Interstitial:
                scene.HoldToTheEnd();
                // The next button is not expected at once; the assertion below makes sure it has
                // appeared before it is used.
                scene.StepSeconds(2f);
                Assert.True(ScreenScene.IsShown(scene.Result.btnNext));
                if (moment == Moment.Result) break;
                scene.Tap(scene.Result.btnNext);
                // Waits for the ad's close to show, not just for the ad, because that close is a
                // control the test must probe.
                Assert.True(scene.StepUntilAnswered(() => AdNetworkSdk.Instance!.Overlay!.IsCloseShown), "no interstitial with its close");
                break;
        }
    }

    private static void Tap(ScreenScene scene, Vector2 at)
    {
        // The tap is only queued here; the step that follows handles it, so each call costs one
        // frame.
        Input.PushTap(at);
        scene.Step();
    }

    // Every button and press trigger shown now, on the game's canvas and the ad network's, as the screen shows it.
    private static List<(GameObject Control, Rect Rect)> ShownControls(ScreenScene scene)
    {
        var found = new List<(GameObject, Rect)>();
        // The ad overlay is a root of its own outside the game's canvas. Reading it without a null
        // check relies on Sized having waited for the banner, so this must not be called on an
        // editor scene.
        foreach (var root in new[] { scene.UI.canvas.GameObject, AdNetworkSdk.Instance!.Overlay!.GameObject })
        {
            var buttons = new List<Button>();
            root.GetComponentsInChildren(buttons);
            var triggers = new List<EventTrigger>();
            root.GetComponentsInChildren(triggers);
            foreach (var control in buttons.Cast<Component>().Concat(triggers))
            {
                // An object that is active itself but sits under a hidden parent is skipped, as is
                // one without a RectTransform, which has no screen rectangle.
                if (!control.GameObject.ActiveInHierarchy || control.GameObject.GetComponent<RectTransform>() is not { } rect) continue;
                var onScreen = Clip(rect.GetScreenRect());
                // A control wholly outside the window comes back from Clip with no positive size
                // and is dropped here.
                if (onScreen.Width > 0f && onScreen.Height > 0f) found.Add((control.GameObject, onScreen));
            }
        }
        return found;
    }

    private static Rect Clip(Rect rect)
    {
        // Moves the near edges in to 0 and the far ones to the window size. In a 540 wide window,
        // a rectangle from 560 to 600 gives a width of 540 - 560 = -20, which the caller takes as
        // not visible.
        var x = MathF.Max(0f, rect.X);
        var y = MathF.Max(0f, rect.Y);
        return new Rect(x, y, MathF.Min(Screen.Width, rect.XMax) - x, MathF.Min(Screen.Height, rect.YMax) - y);
    }

    // n × n points spread over the inside of the rectangle, a pixel in from its edges.
    private static IEnumerable<Vector2> Grid(Rect rect, int n)
    {
        // Needs n of at least 2, since the step divides by n - 1. For a corner 108 wide and n = 12
        // the points run from 1 to 107 in steps of 106 / 11, about 9.6.
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
            {
                yield return new Vector2(rect.X + 1f + (rect.Width - 2f) * i / (n - 1), rect.Y + 1f + (rect.Height - 2f) * j / (n - 1));
            }
        }
    }

    // The outer fifth of the width and of the height, top-left origin: bottom left, top left, top right.
    private static bool IsInCorner(Vector2 point, int width, int height)
    {
        // The borders themselves are outside. In a 540 by 960 window, left is x below 108, right
        // is x above 432, top is y below 192 and bottom is y above 768; a point that is right and
        // bottom yields false.
        var isLeft = point.X < 0.2f * width;
        var isRight = point.X > 0.8f * width;
        var isTop = point.Y < 0.2f * height;
        var isBottom = point.Y > 0.8f * height;
        return (isLeft && (isTop || isBottom)) || (isRight && isTop);
    }

    /// <summary>
    /// Gives the first grid point in the corner that counts at this moment, or null when the
    /// controls leave none. Callers that tap use the value at once, as it is valid only for the
    /// screen as it stands.
    /// </summary>
    private static Vector2? FreePoint(Corner corner, int width, int height)
    {
        // The same fifths as in IsInCorner, written as rectangles. TopRight falls to the last arm,
        // and so would any corner added later.
        var region = corner switch
        {
            Corner.BottomLeft => new Rect(0f, 0.8f * height, 0.2f * width, 0.2f * height),
            Corner.TopLeft => new Rect(0f, 0f, 0.2f * width, 0.2f * height),
            _ => new Rect(0.8f * width, 0f, 0.2f * width, 0.2f * height),
        };
        foreach (var point in Grid(region, 12))
        {
            if (CheatCode.IsCountingRelease(point)) return point;
        }
        return null;
    }

    // The visible rectangle of the panel's button with that caption in the last GUI pass.
    private static Rect DrawnButton(string caption)
    {
        foreach (var command in GUI.DrawList)
        {
            // The caption must match exactly, and the first match wins. The clip is returned
            // because it bounds the part of the button that can be seen.
            if (command.Kind == GuiDrawKind.Text && command.Text == caption) return command.Clip;
        }
        // A missing button fails the test here by name rather than through a made-up rectangle.
        throw new InvalidOperationException("the panel drew no " + caption);
    }
}
