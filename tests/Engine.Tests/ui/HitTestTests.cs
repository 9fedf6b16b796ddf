/*
 * Checks which graphic the event system finds under a screen point, by asking HitTest directly
 * without sending pointer events. The constructor centres a small panel over a larger one on a
 * UIScene; each test changes the arrangement or the point and compares the name of the hit
 * graphic. The cases cover sibling order, parent and child, canvas sort order, switched-off or
 * hidden graphics, rectangle edges and a second world.
 */
using System.Numerics;
using Engine.Tests.Support;
using Vesk.Engine;
using Vesk.Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class HitTestTests : IDisposable
{
    private readonly UIScene m_Scene = new();
    private readonly Image m_Back;
    private readonly Image m_Front;
    private readonly Vector2 m_Middle;

    // Two overlapping panels; the front one is the later sibling.
    public HitTestTests()
    {
        m_Back = m_Scene.ImageNode("back", new Vector2(400f, 400f));
        m_Front = m_Scene.ImageNode("front", new Vector2(200f, 200f));
        // Screen pixel (540, 960), which lies inside both panels. It is taken before a case
        // rearranges them, so the same point is tested throughout.
        m_Middle = UIScene.CenterOf(m_Front);
    }

    public void Dispose() => m_Scene.Dispose();

    [Theory]
    [InlineData("as built", "front")]
    [InlineData("front moved first", "back")]
    [InlineData("front not a raycast target", "back")]
    [InlineData("front switched off", "back")]
    [InlineData("front hidden", "back")]
    [InlineData("front shrunk to nothing", "back")]
    [InlineData("a child of the front", "child")]
    [InlineData("a child that is not a raycast target", "front")]
    [InlineData("a label over everything", "label")]
    [InlineData("back on a canvas sorted above", "back")]
    [InlineData("nothing raycastable", null)]
    public void TheTopmostLiveRaycastTargetIsHit(string arrangement, string? expected)
    {
        switch (arrangement)
        {
            case "front moved first": m_Front.Transform.SetAsFirstSibling(); break;
            case "front not a raycast target": m_Front.RaycastTarget = false; break;
            case "front switched off": m_Front.Enabled = false; break;
            case "front hidden": m_Front.GameObject.SetActive(false); break;
            // The panel stays enabled and a raycast target; only its rectangle loses its area.
            case "front shrunk to nothing": m_Front.Transform.LocalScale = Vector3.Zero; break;
            case "a child of the front": m_Scene.ImageNode("child", new Vector2(50f, 50f), parent: m_Front.GameObject); break;
            case "a child that is not a raycast target":
                // The child is drawn over its parent but lets the point through, so the parent is
                // hit and not the back panel.
                m_Scene.ImageNode("child", new Vector2(50f, 50f), parent: m_Front.GameObject).RaycastTarget = false;
                break;
            case "a label over everything":
                // Added last, so it is the topmost sibling, and 600 × 100 centred covers the
                // middle. RaycastTarget is left at its default, which makes text a target too.
                m_Scene.Node("label", new Vector2(600f, 100f)).GameObject.AddComponent<Text>().Value = "Level: 1";
                break;
            case "back on a canvas sorted above":
                var top = m_Scene.Host.World.Make("top canvas");
                // Sort order is compared between canvases before sibling order counts, so the back
                // panel now wins.
                top.AddComponent(new Canvas { SortOrder = 1 });
                m_Back.Transform.SetParent(top.Transform, false);
                break;
            case "nothing raycastable":
                m_Front.RaycastTarget = false;
                m_Back.RaycastTarget = false;
                break;
        }

        var hit = m_Scene.EventSystem.HitTest(m_Middle);

        // A miss gives null, which the null-conditional turns into the null expected by the last
        // case.
        Assert.Equal(expected, hit?.Name);
    }

    [Fact]
    public void OnlyPointsInsideTheRectangleHitIt()
    {
        // The front panel spans x 440..640 and y 860..1060, the back one x 340..740 and y
        // 760..1160.
        var rect = m_Front.GameObject.GetComponent<RectTransform>()!.GetScreenRect();

        Assert.Equal("front", m_Scene.EventSystem.HitTest(rect.Min)?.Name);
        // The minimum corner belongs to the rectangle but the right edge does not: x = 640 already
        // falls to the back panel.
        Assert.Equal("back", m_Scene.EventSystem.HitTest(new Vector2(rect.XMax, rect.Center.Y))?.Name);
        Assert.Equal("back", m_Scene.EventSystem.HitTest(new Vector2(rect.Center.X, rect.Y - 1f))?.Name);
        Assert.Null(m_Scene.EventSystem.HitTest(new Vector2(5f, 5f)));
    }

    [Fact]
    public void CanvasesOfAnotherWorldAreNotHit()
    {
        using var other = TestHost.Start();
        var canvas = other.World.Make("other canvas").AddComponent(new Canvas { SortOrder = 9 });
        var cover = other.World.Make("cover", canvas.GameObject);
        // Larger than the 1080 × 1920 screen and on a canvas with sort order 9, so it would win if
        // HitTest looked beyond its own world.
        cover.AddComponent(new RectTransform { SizeDelta = new Vector2(2000f, 3000f) });
        cover.AddComponent<Image>();

        Assert.Equal("front", m_Scene.EventSystem.HitTest(m_Middle)?.Name);
    }
}
