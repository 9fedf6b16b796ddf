/*
 * Sets the window to a given size, lets the scene lay itself out and compares rectangles in window
 * pixels. Those of the widgets come from their RectTransforms, that of the runner from a box
 * around its figure projected through the game camera. Rects gathers named widgets and insists
 * that they are shown; AssertApart, AssertInside and AssertUncovered then do the comparing. The
 * window size lives in the engine's static Screen, so Sized has to set it before anything is
 * measured.
 */
using System.Numerics;
using Game.Tests.Support;
using HopRace.Gameplay;
using HopRace.Groups;
using HopRace.Scene;
using HopRace.UI;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;
using Xunit;

namespace Game.Tests.UI;

// Every window shape: no two widgets of a screen overlap, all stay on the screen, and the player's
// runner (projected through the camera as the window draws it) is on the screen and uncovered.
public sealed class ScreenLayoutTests
{
    // The runner's figure around its node: feet to head, arms' reach, front to back.
    private static readonly Vector3 s_FigureMin = new(-0.4f, -0.45f, -0.3f);
    /// <summary>
    /// Offsets from the node in world units; together they make a box 0.8 wide, 1.65 high and 0.6
    /// deep.
    /// </summary>
    private static readonly Vector3 s_FigureMax = new(0.4f, 1.2f, 0.3f);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 2340)]
    [InlineData(768, 1024)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(400, 400)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void AtTheStartInTheCountdownAndInPlayNothingOverlapsAndTheRunnerShows(int width, int height)
    {
        using var scene = Sized(width, height);
        var inGame = scene.InGame;
        var top = TopBar(scene);

        // Each state of the race shows its own set of buttons, so the list is built anew for each,
        // while the top bar is measured once and checked against all three.
        var start = Rects(("start", inGame.btnStart), ("double jump", inGame.btnDoubleJump), ("hold", inGame.btnHoldToJump));
        AssertApart(width, height, start.Concat(top).ToList());
        AssertUncovered(RunnerBox(scene), start.Concat(top));

        scene.Tap(inGame.btnStart);
        scene.StepSeconds(0.3f);
        var countdown = Rects(("countdown", inGame.txtCountDown), ("hold", inGame.btnHoldToJump));
        AssertApart(width, height, countdown.Concat(top).ToList());
        AssertUncovered(RunnerBox(scene), countdown.Concat(top));

        Assert.True(scene.StepUntil(() => scene.Model.gameState == GameState.Playing, 5f));
        var play = Rects(("restart", inGame.btnRestart), ("skip", inGame.btnSkip), ("hold", inGame.btnHoldToJump));
        AssertApart(width, height, play.Concat(top).ToList());
        AssertUncovered(RunnerBox(scene), play.Concat(top));
    }

    // The "YOU" flag rides over the bar from the start end to the finish end; the level pill is above it all the way.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(400, 400)]
    public void TheMainRunnersTagNeverReachesTheLevelPill(int width, int height)
    {
        using var scene = Sized(width, height);
        var tags = new List<PlayerTag>();
        scene.Bar.GameObject.GetComponentsInChildren(tags);
        // The main runner's tag is the one whose text is switched on; Single throws if there is
        // none or more than one.
        var tag = tags.Single(t => t.m_Txt.ActiveSelf);
        var pill = Screen(scene.UI.txtLevel);
        var half = scene.Bar.progressLimit * 0.5f;

        foreach (var x in new[] { -half, 0f, half })
        {
            // The tag is moved by hand instead of by a race, and no step follows, so the
            // rectangles must come from the transforms as they now stand.
            tag.Transform.LocalPosition = new Vector3(x, tag.Transform.LocalPosition.Y, 0f);
            var flag = Screen(tag.m_Txt.GetComponent<RectTransform>()!);
            var dot = Screen(tag.GetComponent<RectTransform>()!);
            Assert.False(Overlaps(flag, pill), "the flag at " + x + " " + flag + " meets the level pill " + pill);
            Assert.False(Overlaps(dot, pill), "the tag at " + x + " meets the level pill");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 2340)]
    [InlineData(1280, 720)]
    [InlineData(400, 400)]
    public void AllFourLanesShowAtTheRunnersRow(int width, int height)
    {
        using var scene = Sized(width, height);
        // This is the main runner's position, not the camera's; it supplies the height and the row
        // for the pads below.
        var camera = scene.Race.Model.GetPlayer(scene.Model.mainPlayerId)!.playerTrans.Position;
        var cameraNode = Pool.Get<GamePlayGroup>()!.cameraTrans;
        var fieldOfView = Pool.Get<GamePlayGroup>()!.mainCamera.FieldOfView;
        foreach (var laneX in RoadTemplate.LaneX)
        {
            // The pad's two edges, 0.9 to either side of the middle of its lane.
            foreach (var edge in new[] { -0.9f, 0.9f })
            {
                // The runner's node is STAND_HEIGHT above the pad, so taking that off gives the
                // pad's surface in the runner's own row.
                var pad = new Vector3(laneX + edge, camera.Y - Player.STAND_HEIGHT, camera.Z);
                var (ndc, isInFront) = CameraProjection.Project(cameraNode, fieldOfView, width / (float)height, pad);
                // Projected X runs from -1 at one side of the window to 1 at the other. Height is
                // not checked here, only that the lane fits the width.
                Assert.True(isInFront && MathF.Abs(ndc.X) <= 1f, "the pad edge at x " + pad.X + " shows at " + ndc.X);
            }
        }
    }

    // The race is held to its end; the camera then frames the winner, who must not hide behind the bands, the crown or next.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(1280, 720)]
    [InlineData(400, 400)]
    [InlineData(2560, 1080)]
    public void OnTheResultScreenTheWinnerShowsClearOfTheBandsTheCrownAndNext(int width, int height)
    {
        using var scene = Sized(width, height);
        scene.HoldToTheEnd();
        // The camera glides to the winner after the race; measuring before it has arrived would
        // test a view that is only passing.
        scene.StepSeconds(CameraController.RESULT_GLIDE_SECONDS + 0.2f);
        var result = scene.Result;
        Assert.True(ScreenScene.IsShown(result.btnNext));
        var widgets = Rects(("next", result.btnNext), ("band", result.rectangle1), ("back band", result.rectangle2), ("crown", result.transCrown.GameObject.GetComponent<RectTransform>()!));
        // The bands are left out here, so they may run past the window's edges, but they still
        // count as cover for the winner below.
        AssertInside(width, height, widgets.Where(w => !w.Name.Contains("band")));
        var finish = scene.Race.Main.winnerPos;
        AssertUncovered(FigureBox(finish, width, height), widgets);
    }

    /// <summary>
    /// The step after the size change lets the layout take up the new size before a caller measures
    /// anything. The caller owns the scene and has to dispose it.
    /// </summary>
    private static ScreenScene Sized(int width, int height)
    {
        var scene = new ScreenScene();
        Vesk.Engine.Screen.Width = width;
        Vesk.Engine.Screen.Height = height;
        scene.Step();
        return scene;
    }

    private static List<(string Name, Rect Rect)> TopBar(ScreenScene scene) =>
        new() { ("level", Screen(scene.UI.txtLevel)), ("bar", BarRect(scene)) };

    // The bar's circles and track, and the tags' rides above it.
    private static Rect BarRect(ScreenScene scene)
    {
        var bar = scene.Bar.GetComponent<RectTransform>()!;
        var rect = Screen(bar);
        var scale = Pool.Get<UIGroup>()!.canvas.ScaleFactor;
        // Canvas units times the canvas scale give pixels, so this can be added to the screen
        // rectangle.
        var tagTop = (ProgressBarScreen.TAG_Y + 66f + 23f) * scale;
        var centre = rect.Center.Y;
        // Screen Y grows downwards: the top edge moves up to tagTop above the centre while the
        // bottom edge stays. With a bar from 100 to 140 and a tagTop of 90, the result starts at
        // 30 and is 110 high, ending at 140 again.
        return new Rect(rect.X, centre - tagTop, rect.Width, rect.YMax - centre + tagTop);
    }

    /// <summary>
    /// Inside this class the method's name hides the engine's Screen, which is why that one is
    /// written out in full elsewhere.
    /// </summary>
    private static Rect Screen(Component widget) => widget.GameObject.GetComponent<RectTransform>()!.GetScreenRect();

    private static List<(string Name, Rect Rect)> Rects(params (string Name, Component Widget)[] widgets)
    {
        foreach (var (name, widget) in widgets) Assert.True(ScreenScene.IsShown(widget), name + " is not shown");
        return widgets.Select(w => (w.Name, Screen(w.Widget))).ToList();
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch are apart: one ending at 100 and
    /// one starting at 100 do not overlap.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static void AssertInside(int width, int height, IEnumerable<(string Name, Rect Rect)> widgets)
    {
        foreach (var (name, rect) in widgets)
        {
            // Half a pixel of slack on each side keeps rounding in the layout from failing the
            // test.
            Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= width + 0.5f && rect.YMax <= height + 0.5f, name + " " + rect + " leaves the " + width + "x" + height + " screen");
        }
    }

    private static void AssertApart(int width, int height, List<(string Name, Rect Rect)> widgets)
    {
        AssertInside(width, height, widgets);
        for (var i = 0; i < widgets.Count; i++)
        {
            // Starting at i + 1 takes each pair once and never compares a widget with itself.
            for (var j = i + 1; j < widgets.Count; j++)
            {
                Assert.False(Overlaps(widgets[i].Rect, widgets[j].Rect), widgets[i].Name + " " + widgets[i].Rect + " overlaps " + widgets[j].Name + " " + widgets[j].Rect);
            }
        }
    }

    private static void AssertUncovered(Rect runner, IEnumerable<(string Name, Rect Rect)> widgets)
    {
        // The runner gets no slack, unlike the widgets: the whole projected box has to be within
        // the window.
        Assert.True(runner.X >= 0f && runner.Y >= 0f && runner.XMax <= Vesk.Engine.Screen.Width && runner.YMax <= Vesk.Engine.Screen.Height, "the runner " + runner + " is off the screen");
        foreach (var (name, rect) in widgets) Assert.False(Overlaps(runner, rect), "the runner " + runner + " is under " + name + " " + rect);
    }

    private static Rect RunnerBox(ScreenScene scene) => FigureBox(scene.Race.Main.playerTrans.Position, Vesk.Engine.Screen.Width, Vesk.Engine.Screen.Height);

    // The screen rectangle around the projected corners of the figure standing at the node position.
    private static Rect FigureBox(Vector3 node, int width, int height)
    {
        var group = Pool.Get<GamePlayGroup>()!;
        // Both start at the far extremes, so the first corner replaces them whatever its position.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            // The three bits of corner choose between min and max for X, Y and Z, so 0 to 7 reach
            // all eight corners; 5, binary 101, takes the max X, the min Y and the max Z.
            var offset = new Vector3((corner & 1) == 0 ? s_FigureMin.X : s_FigureMax.X, (corner & 2) == 0 ? s_FigureMin.Y : s_FigureMax.Y, (corner & 4) == 0 ? s_FigureMin.Z : s_FigureMax.Z);
            var (ndc, isInFront) = CameraProjection.Project(group.cameraTrans, group.mainCamera.FieldOfView, width / (float)height, node + offset);
            // A point behind the camera has no meaningful place on the screen and would spoil the
            // box.
            Assert.True(isInFront, "the runner is behind the camera");
            var point = CameraProjection.ToScreen(ndc, width, height);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
