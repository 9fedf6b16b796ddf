/*
 * Checks how rectangles are placed on the screen, in what order a canvas lists its graphics, and
 * how a scaler picks its factor. Most tests build their own UIScene, lay nodes out through
 * anchors, pivot and size, and compare GetScreenRect with hand-worked pixels. Layout is in canvas
 * units with y up, while screen rectangles are in pixels with y down, so expected values pass
 * through both the scale factor and a vertical flip. No test steps a frame: results are read
 * straight after the change.
 */
using System.Numerics;
using Engine.Tests.Support;
using Vesk.Engine;
using Vesk.Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class LayoutTests
{
    public enum Preset
    {
        Centred,
        BottomLeft,
        TopBand,
        TopRight,
    }

    /// <summary>
    /// Lays a node out by anchor minimum, anchor maximum, pivot and size delta, in that order.
    /// Where the two anchors meet, the size delta is the size itself; where they are apart, it is
    /// added to the span between them.
    /// </summary>
    private static void Apply(RectTransform rect, Preset preset)
    {
        switch (preset)
        {
            // The anchored position stays at zero, as the node was created. On 1080 × 1920 the
            // centre is (540, 960), so the left edge is 540 - 100 = 440 and the top 960 - 50 =
            // 910.
            case Preset.Centred:
                rect.SetLayout(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200f, 100f));
                break;
            case Preset.BottomLeft:
                rect.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100f, 50f));
                // 20 units up from the bottom puts the top edge at 1920 - 20 - 50 = 1850 on the
                // full-size screen.
                rect.AnchoredPosition = new(10f, 20f);
                break;
            case Preset.TopBand:
                // Stretched across the canvas and 40 units narrower, so 20 are left at each side:
                // 1080 - 40 = 1040 wide, or (1440 - 40) × 0.75 = 1050 pixels on the square screen.
                rect.SetLayout(new(0f, 1f), Vector2.One, new(0.5f, 1f), new(-40f, 200f));
                rect.AnchoredPosition = new(0f, -30f);
                break;
            case Preset.TopRight:
                rect.SetLayout(Vector2.One, Vector2.One, Vector2.One, new(120f, 80f));
                // Negative offsets move inwards from the top-right corner: the left edge is 1080 -
                // 16 - 120 = 944.
                rect.AnchoredPosition = new(-16f, -16f);
                break;
        }
    }

    // Expected rectangles in screen pixels (top-left origin). The canvas is 1080 × 1920 units on both
    // portrait screens (scale 1 and 0.5) and 1440 × 1440 units on the square one (scale 0.75).
    [Theory]
    [InlineData(1080, 1920, Preset.Centred, 440f, 910f, 200f, 100f)]
    [InlineData(540, 960, Preset.Centred, 220f, 455f, 100f, 50f)]
    [InlineData(1080, 1080, Preset.Centred, 465f, 502.5f, 150f, 75f)]
    [InlineData(1080, 1920, Preset.BottomLeft, 10f, 1850f, 100f, 50f)]
    [InlineData(540, 960, Preset.BottomLeft, 5f, 925f, 50f, 25f)]
    [InlineData(1080, 1080, Preset.BottomLeft, 7.5f, 1027.5f, 75f, 37.5f)]
    [InlineData(1080, 1920, Preset.TopBand, 20f, 30f, 1040f, 200f)]
    [InlineData(540, 960, Preset.TopBand, 10f, 15f, 520f, 100f)]
    [InlineData(1080, 1080, Preset.TopBand, 15f, 22.5f, 1050f, 150f)]
    [InlineData(1080, 1920, Preset.TopRight, 944f, 16f, 120f, 80f)]
    [InlineData(540, 960, Preset.TopRight, 472f, 8f, 60f, 40f)]
    [InlineData(1080, 1080, Preset.TopRight, 978f, 12f, 90f, 60f)]
    public void AnchorsPivotAndScalerPlaceTheRectangleOnTheScreen(int width, int height, Preset preset, float x, float y, float w, float h)
    {
        using var scene = new UIScene(width, height);
        var rect = scene.Node("node", Vector2.Zero);
        Apply(rect, preset);

        AssertRect(new Rect(x, y, w, h), rect.GetScreenRect());
        var scale = scene.Canvas.ScaleFactor;
        // Size is in canvas units, so the pixels are divided by the scale: 150 / 0.75 = 200 for
        // the centred node on the square screen.
        Assert.Equal(w / scale, rect.Size.X, 3);
        Assert.Equal(h / scale, rect.Size.Y, 3);
    }

    [Fact]
    public void AResizedScreenRelaysOutAnchoredNodesWithoutTouchingThem()
    {
        using var scene = new UIScene();
        var rect = scene.Node("band", Vector2.Zero);
        Apply(rect, Preset.TopBand);
        // Reading the rectangle once before the resize means a result cached from the old screen
        // would fail below.
        AssertRect(new Rect(20f, 30f, 1040f, 200f), rect.GetScreenRect());

        // Screen is static state; disposing the scene resets it for later tests.
        Screen.Width = 540;
        Screen.Height = 960;

        AssertRect(new Rect(10f, 15f, 520f, 100f), rect.GetScreenRect());
        Assert.Equal(new Vector2(0f, -30f), rect.AnchoredPosition);
    }

    [Fact]
    public void ChildrenAreLaidOutInTheirParentsRectangleAndScaledAboutItsPivot()
    {
        using var scene = new UIScene();
        var parent = scene.Node("panel", Vector2.Zero);
        parent.SetLayout(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(200f, 100f));
        parent.AnchoredPosition = new(10f, 20f);
        // Scaling doubles the children's sizes and offsets on the screen too, but not the Size
        // they report.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var corner = scene.Node("corner", Vector2.Zero, parent: parent.GameObject);
        corner.SetLayout(Vector2.One, Vector2.One, Vector2.One, new(20f, 10f));
        var fill = scene.Node("fill", Vector2.Zero, parent: parent.GameObject);
        fill.SetLayout(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20f, -20f));
        var plain = scene.Host.World.Make("plain", parent.GameObject);
        // This object gets no RectTransform. Its 5 units become 10 pixels under the doubled panel,
        // which moves the left edge from 10 to 20.
        plain.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        var inPlain = scene.Node("in plain", Vector2.Zero, parent: plain);
        inPlain.SetLayout(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

        // The panel spans x 10..410 and y 20..220 up from the bottom once doubled about its bottom-left pivot.
        AssertRect(new Rect(10f, 1700f, 400f, 200f), parent.GetScreenRect());
        // The corner's 20 × 10 doubles to 40 × 20 and ends at the panel's right edge: 410 - 40 =
        // 370.
        AssertRect(new Rect(370f, 1700f, 40f, 20f), corner.GetScreenRect());
        AssertRect(new Rect(30f, 1720f, 360f, 160f), fill.GetScreenRect());
        // The parent's unscaled 200 × 100 less 20 each way; the doubling shows only in the screen
        // rectangle.
        Assert.Equal(new Vector2(180f, 80f), fill.Size);
        // A node without a rectangle of its own is its parent's rectangle moved by its local position.
        AssertRect(new Rect(20f, 1700f, 400f, 200f), inPlain.GetScreenRect());
    }

    [Fact]
    public void TheAnchoredPositionIsTheLocalPositionSoMovingEitherMovesTheRectangle()
    {
        using var scene = new UIScene();
        var rect = scene.Node("tag", new Vector2(100f, 100f));

        rect.Transform.LocalPosition = new Vector3(-300f, 40f, 7f);

        Assert.Equal(new Vector2(-300f, 40f), rect.AnchoredPosition);
        // The centre is at 540 - 300 = 240 across and 960 - 40 = 920 down, and half of 100 comes
        // off each.
        AssertRect(new Rect(190f, 870f, 100f, 100f), rect.GetScreenRect());
        rect.AnchoredPosition = new Vector2(0f, -486f);
        // Setting the anchored position replaces x and y and must leave the depth of 7 alone.
        Assert.Equal(new Vector3(0f, -486f, 7f), rect.Transform.LocalPosition);
    }

    [Fact]
    public void TheCanvasListsItsLiveGraphicsParentsFirstInSiblingOrder()
    {
        using var scene = new UIScene();
        var back = scene.ImageNode("back", new Vector2(500f, 500f));
        var label = scene.Host.World.Make("label", back.GameObject).AddComponent<Text>();
        var front = scene.ImageNode("front", new Vector2(100f, 100f));
        var hidden = scene.ImageNode("hidden", new Vector2(100f, 100f));
        scene.ImageNode("under hidden", new Vector2(10f, 10f), parent: hidden.GameObject);
        // An inactive object takes its whole subtree out of the list.
        hidden.GameObject.SetActive(false);
        var switchedOff = scene.ImageNode("switched off", new Vector2(100f, 100f));
        // Disabling only the graphic drops that graphic alone; its child is still listed.
        switchedOff.Enabled = false;
        var underSwitchedOff = scene.ImageNode("under switched off", new Vector2(10f, 10f), parent: switchedOff.GameObject);

        Assert.Equal(new Graphic[] { back, label, front, underSwitchedOff }, Collect(scene.Canvas));

        front.Transform.SetAsFirstSibling();

        // The label moves along with its parent, since the order is a depth-first walk of
        // siblings.
        Assert.Equal(new Graphic[] { front, back, label, underSwitchedOff }, Collect(scene.Canvas));
    }

    [Fact]
    public void ANestedCanvasIsLeftToItselfAndCanvasesComeInSortOrder()
    {
        using var scene = new UIScene();
        var first = scene.ImageNode("in main", new Vector2(10f, 10f));
        var overlayObject = scene.Host.World.Make("overlay");
        var overlay = overlayObject.AddComponent(new Canvas { SortOrder = 5 });
        var onOverlay = scene.ImageNode("on overlay", new Vector2(10f, 10f), parent: overlayObject);
        // A canvas below another canvas is missing from the draw order, and its graphics are
        // missing from the outer canvas's list. They appear only when the nested canvas itself is
        // collected.
        var nestedObject = scene.Host.World.Make("nested", scene.Canvas.GameObject);
        var nested = nestedObject.AddComponent<Canvas>();
        var inNested = scene.ImageNode("in nested", new Vector2(10f, 10f), parent: nestedObject);
        var canvases = new List<Canvas>();

        Canvas.GetDrawOrder(scene.Host.World, canvases);

        Assert.Equal(new[] { scene.Canvas, overlay }, canvases);
        Assert.Equal(new Graphic[] { first }, Collect(scene.Canvas));
        Assert.Equal(new Graphic[] { onOverlay }, Collect(overlay));
        Assert.Equal(new Graphic[] { inNested }, Collect(nested));
    }

    /// <summary>
    /// Reduces the collected elements to their graphics, keeping the order, so tests can compare
    /// plain lists.
    /// </summary>
    private static List<Graphic> Collect(Canvas canvas)
    {
        var elements = new List<UIElement>();
        CanvasLayout.Collect(canvas, elements);
        return elements.ConvertAll(element => element.Graphic);
    }

    /// <summary>
    /// Allows a hundredth of a pixel for rounding in the scale factor, and reports both rectangles
    /// on failure.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            "expected " + expected + ", got " + actual);
    }

    // Expanding keeps the whole reference rectangle on the screen: the tighter direction decides.
    [Theory]
    [InlineData(540, 960, 1080f, 1920f, 0.5f)]
    [InlineData(1080, 2340, 1080f, 1920f, 1f)]
    [InlineData(400, 400, 1440f, 1080f, 0.2777778f)]
    [InlineData(1280, 720, 1440f, 1080f, 0.6666667f)]
    [InlineData(2560, 1080, 1440f, 1080f, 1f)]
    public void AnExpandingScalerFitsTheWholeReferenceOnTheScreen(int width, int height, float referenceWidth, float referenceHeight, float scale)
    {
        // The match value is set to show that Expand ignores it: at 1080 × 2340 the ratios are 1
        // and about 1.22, and the smaller one is used, not a blend.
        var scaler = new CanvasScaler { Mode = ScreenMatchMode.Expand, ReferenceResolution = new Vector2(referenceWidth, referenceHeight), MatchWidthOrHeight = 0.5f };

        Assert.Equal(scale, scaler.ScaleFor(width, height), 5);
        Assert.True(width / scale >= referenceWidth - 0.01f && height / scale >= referenceHeight - 0.01f);
    }
}
