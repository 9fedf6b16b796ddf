/*
 * Runs immediate-mode controls in a GuiScene, which calls the Draw callback as frames pass while
 * the tests send presses, releases and taps. The constructor installs a Draw with a single button
 * that counts into m_Clicks; a test that needs another layout replaces Draw before its first
 * input. Results are read from the counters, from GUI.IsPointerOverGui and from the commands
 * drawn. The scene is disposed after each test case.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Gui;
using Vesk.Engine.UI;
using Xunit;

namespace Engine.Tests.Gui;

public sealed class GuiControlTests : IDisposable
{
    /// <summary>
    /// Spans x 100 to 300 and y 100 to 180. s_Inside and the literal points in the tests are chosen
    /// against these edges, so they have to move with it.
    /// </summary>
    private static readonly Rect s_ButtonRect = new(100f, 100f, 200f, 80f);
    private static readonly Vector2 s_Inside = new(150f, 130f);
    private static readonly Vector2 s_Outside = new(600f, 600f);

    private readonly GuiScene m_Scene = new();
    private int m_Clicks;

    public GuiControlTests() => m_Scene.Draw = () =>
    {
        // Button returns true in the pass where a click completes, so counting the true results
        // counts the clicks.
        if (GUI.Button(s_ButtonRect, "Go")) m_Clicks++;
    };

    public void Dispose() => m_Scene.Dispose();

    [Theory]
    [InlineData("inside", "inside", 1)]
    [InlineData("inside", "outside", 0)]
    [InlineData("outside", "inside", 0)]
    [InlineData("outside", "outside", 0)]
    public void AButtonClicksOnlyWhenPressedAndReleasedOverIt(string press, string release, int clicks)
    {
        m_Scene.Down(press == "inside" ? s_Inside : s_Outside);
        // Holding the pointer for three frames must not add clicks of its own.
        m_Scene.Step(3);
        m_Scene.Up(release == "inside" ? s_Inside : s_Outside);
        m_Scene.Step();

        Assert.Equal(clicks, m_Clicks);
    }

    [Fact]
    public void ATapShorterThanAFrameClicksOnce()
    {
        m_Scene.Tap(s_Inside);
        // The further frames show that the tap is not counted a second time.
        m_Scene.Step(2);

        Assert.Equal(1, m_Clicks);
    }

    [Fact]
    public void AButtonThatAppearsInTheFrameOfATapDoesNotTakeThatTap()
    {
        var isShown = false;
        m_Scene.Draw = () =>
        {
            // The button is first drawn in the frame of the release, so it was not there when the
            // press came.
            if (Input.GetPointerUp()) isShown = true;
            if (isShown && GUI.Button(s_ButtonRect, "Go")) m_Clicks++;
        };
        m_Scene.Tap(s_Inside);
        Assert.Equal(0, m_Clicks);

        // By now the button was drawn before the press, so the same tap counts.
        m_Scene.Tap(s_Inside);
        Assert.Equal(1, m_Clicks);
    }

    [Fact]
    public void AButtonThatStopsBeingDrawnWhileHeldNeverClicksLater()
    {
        var isShown = true;
        m_Scene.Draw = () =>
        {
            if (isShown && GUI.Button(s_ButtonRect, "Go")) m_Clicks++;
        };
        m_Scene.Down(s_Inside);
        // One frame without the button between press and release is enough to drop the press,
        // although the button is back under the pointer when it goes up.
        isShown = false;
        m_Scene.Step();
        isShown = true;
        m_Scene.Up(s_Inside);

        Assert.Equal(0, m_Clicks);
    }

    [Fact]
    public void TheLastPassTellsWhereThePointerIsOverTheGuiButALabelDoesNotCount()
    {
        m_Scene.Draw = () =>
        {
            GUI.Button(s_ButtonRect, "Go");
            GUI.Label(new Rect(500f, 500f, 200f, 50f), "just text");
            GUI.Box(new Rect(0f, 1000f, 1080f, 100f));
        };
        m_Scene.Step();

        Assert.True(GUI.IsPointerOverGui(s_Inside));
        // (550, 520) lies inside the label's rectangle, so the result comes from the control being
        // a label and not from a miss.
        Assert.False(GUI.IsPointerOverGui(new Vector2(550f, 520f)));
        Assert.True(GUI.IsPointerOverGui(new Vector2(10f, 1050f)));
        Assert.False(GUI.IsPointerOverGui(new Vector2(10f, 1150f)));
    }

    [Fact]
    public void APopupWindowTakesThePressFromTheButtonUnderItAndItsOwnButtonGetsIt()
    {
        var windowClicks = 0;
        void Window(int id)
        {
            // Coordinates are relative to the window at (120, 110), so on the screen this button
            // covers x 120 to 220 and y 110 to 160.
            if (GUI.Button(new Rect(0f, 0f, 100f, 50f), "In window")) windowClicks++;
        }
        m_Scene.Draw = () =>
        {
            if (GUI.Button(s_ButtonRect, "Go")) m_Clicks++;
            GUI.Window(7, new Rect(120f, 110f, 100f, 50f), Window, "");
        };
        // Draws the window once, so it is already on the screen when the first tap comes.
        m_Scene.Step();
        // (130, 120) lies in both buttons and must count for the window's alone. (280, 170) is
        // still in the lower button but beyond the window's right and bottom edges, so that one
        // gets it.
        m_Scene.Tap(new Vector2(130f, 120f));
        m_Scene.Tap(new Vector2(280f, 170f));

        Assert.Equal(1, windowClicks);
        Assert.Equal(1, m_Clicks);
        // The window is drawn after the content it was asked for in, so it lies on top.
        var texts = m_Scene.Texts();
        Assert.True(texts.IndexOf("In window") > texts.IndexOf("Go"));
    }

    [Fact]
    public void StylesSetTheDrawnSizeColourAndAlignmentAndTheTints()
    {
        var style = new GUIStyle { fontSize = 33, alignment = TextAnchor.LowerRight, padding = 4f };
        style.normal.textColor = new Color(0f, 1f, 1f);
        style.normal.background = new GuiTexture(new Color(1f, 0f, 0f, 0.5f));
        m_Scene.Draw = () =>
        {
            GUI.Color = new Color(1f, 1f, 1f, 0.5f);
            GUI.Box(new Rect(10f, 20f, 300f, 100f), "styled", style);
        };
        m_Scene.Step();

        // The background comes first in the draw list, so the text is painted over it.
        var fill = GUI.DrawList[0];
        Assert.Equal(GuiDrawKind.Fill, fill.Kind);
        // GUI.Color multiplies the style's colours: alpha 0.5 times 0.5 gives 0.25 here, and the
        // opaque text below ends at 0.5.
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), fill.Color);
        var text = m_Scene.TextCommand("styled");
        Assert.Equal(33f, text.FontSize);
        Assert.Equal(TextAnchor.LowerRight, text.Alignment);
        Assert.Equal(new Color(0f, 1f, 1f, 0.5f), text.Color);
        // The padding of 4 is taken off each side: 10 + 4, 20 + 4, 300 - 8 and 100 - 8.
        Assert.Equal(new Rect(14f, 24f, 292f, 92f), text.Rect);
    }

    [Fact]
    public void ACopiedStyleChangesWithoutTouchingItsOriginal()
    {
        var original = new GUIStyle { fontSize = 20 };
        var copy = new GUIStyle(original) { fontSize = 40 };
        // The copy needs a normal state of its own; if it shared the original's, this line would
        // turn the original's text black as well.
        copy.normal.textColor = Color.Black;

        Assert.Equal(20, original.fontSize);
        Assert.Equal(Color.White, original.normal.textColor);
        // 0.55 of the font size a character, as the measure without a font has it, plus the padding.
        Assert.Equal(new Vector2(4 * 0.55f * 40f + 12f, 52f), copy.CalcSize("abcd"));
    }
}
