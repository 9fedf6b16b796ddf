/*
 * Checks how a GUI scroll view turns wheel turns, drags and presses on its bar into an offset, and
 * how that offset moves, clips and hit-tests the rows inside. The constructor installs a draw
 * callback that passes m_Scroll into BeginScrollView and stores what comes back, so the offset
 * carries over from one pass to the next. Tests push input through GuiScene or Input, step a
 * frame, then read m_Scroll, m_Clicked or the draw list.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Gui;
using Vesk.Engine.UI;
using Xunit;

namespace Engine.Tests.Gui;

public sealed class GuiScrollViewTests : IDisposable
{
    // A view 1000 high over content 3000 high: it scrolls from 0 to 2000.
    private static readonly Rect s_View = new(0f, 200f, 1080f, 1000f);
    private static readonly Rect s_Content = new(0f, 0f, 1080f, 3000f);

    private readonly GuiScene m_Scene = new();
    private readonly List<int> m_Clicked = new();
    private Vector2 m_Scroll;

    public GuiScrollViewTests() => m_Scene.Draw = () =>
    {
        // Puts the bar at x 1030 to 1080, where the bar test presses at 1060.
        GUI.Skin.verticalScrollbar.fixedWidth = 50f;
        m_Scroll = GUI.BeginScrollView(s_View, m_Scroll, s_Content);
        for (var i = 0; i < 30; i++)
        {
            if (GUI.Button(new Rect(100f, 100f * i, 600f, 90f), "Row " + i)) m_Clicked.Add(i);
        }
        GUI.EndScrollView();
    };

    public void Dispose() => m_Scene.Dispose();

    [Theory]
    [InlineData(-3f, 300f)]
    [InlineData(-100f, 2000f)]
    [InlineData(2f, 0f)]
    public void TheWheelOverTheViewScrollsWithinTheContent(float notches, float expected)
    {
        // The wheel acts on the view under the pointer, so the pointer is moved in first. Three
        // notches down give 300, so a notch is 100; a hundred would give 10000 and stop at 2000.
        Input.PushPointerMove(new Vector2(500f, 700f));
        Input.PushScroll(notches);
        m_Scene.Step();

        Assert.Equal(expected, m_Scroll.Y);
    }

    [Fact]
    public void TheWheelOutsideTheViewScrollsNothing()
    {
        Input.PushPointerMove(new Vector2(500f, 1500f));
        Input.PushScroll(-3f);
        m_Scene.Step();

        Assert.Equal(0f, m_Scroll.Y);
    }

    [Fact]
    public void ContentIsMovedByTheScrollAndCutToTheView()
    {
        m_Scroll = new Vector2(0f, 450f);
        m_Scene.Step();

        // Row 5 stands at 500 in the content: 200 + 500 − 450 on the screen.
        Assert.Equal(250f + 6f, m_Scene.TextCommand("Row 5").Rect.Y);
        // Row 4 (400 to 490) lies half above the view: only its lower 40 pixels show.
        Assert.Equal(new Rect(100f, 200f, 600f, 40f), m_Scene.TextCommand("Row 4").Clip);
        // Row 2 would stand at -50 to 40, above the view's top at 200; row 17 at 1450, below its
        // bottom at 1200.
        Assert.DoesNotContain("Row 2", m_Scene.Texts());
        Assert.DoesNotContain("Row 17", m_Scene.Texts());
    }

    [Fact]
    public void APressThatDragsScrollsTheContentAndDoesNotClickTheButtonUnderIt()
    {
        // Screen 900 is content 700, row 7. After the drag, 600 on screen plus the offset of 300
        // is row 7 again, so the release lands on the pressed row and still must not click.
        m_Scene.Down(new Vector2(300f, 900f));
        m_Scene.Move(new Vector2(300f, 850f));
        m_Scene.Move(new Vector2(300f, 600f));
        m_Scene.Up(new Vector2(300f, 600f));

        Assert.Equal(300f, m_Scroll.Y);
        Assert.Empty(m_Clicked);
    }

    [Fact]
    public void APressThatStaysPutClicksTheRowUnderItAfterScrolling()
    {
        m_Scroll = new Vector2(0f, 1000f);
        m_Scene.Step();
        m_Scene.Down(new Vector2(300f, 250f));
        // A wobble of 4 by 5 pixels stays a press: it neither scrolls nor cancels the click.
        m_Scene.Move(new Vector2(304f, 255f));
        m_Scene.Up(new Vector2(304f, 255f));

        // 250 on the screen is 1050 in the content: row 10.
        Assert.Equal(new[] { 10 }, m_Clicked);
        Assert.Equal(1000f, m_Scroll.Y);
    }

    [Fact]
    public void PressingTheBarMovesTheThumbUnderThePointerAndDraggingFollows()
    {
        // The thumb is a third of the track (1000 of 3000): pressing the track's middle scrolls half way.
        m_Scene.Down(new Vector2(1060f, 700f));
        Assert.Equal(1000f, m_Scroll.Y, 1);
        // Far below the track's end at 1200, so the offset stops at its maximum.
        m_Scene.Move(new Vector2(1060f, 2000f));
        m_Scene.Up(new Vector2(1060f, 2000f));

        Assert.Equal(2000f, m_Scroll.Y, 1);
        Assert.Empty(m_Clicked);
    }
}
