/*
 * Checks where the frame rate readout is drawn, by switching it on through the panel and then
 * searching the GUI draw list for its text. The expected offset is 2 % of the screen's shorter
 * side, added to the corner of the safe area: at 1280 × 720 that is 14.4, giving 40 + 14.4 = 54.4
 * across and 30 + 14.4 = 44.4 down.
 */
using _VeskModules;
using Vesk.Engine;
using Vesk.Engine.Gui;
using Vesk.Engine.UI;
using Xunit;

namespace Game.Tests.DevTools;

public sealed class ShowFPSTests
{
    // screen, safe area (x, y, width, height; 0 width: the whole screen), where the readout's text starts
    [Theory]
    [InlineData(540, 960, 0f, 0f, 0f, 0f, 10.8f, 10.8f)]
    [InlineData(1280, 720, 40f, 30f, 1200f, 690f, 54.4f, 44.4f)]
    [InlineData(400, 400, 0f, 0f, 0f, 0f, 8f, 8f)]
    public void TheFrameRateReadoutStandsAMarginInsideTheSafeArea(int width, int height, float safeX, float safeY, float safeWidth, float safeHeight, float x, float y)
    {
        using var scene = new PanelScene(isEditor: true);
        scene.OpenInEditor();
        scene.TapEntry("Show FPS");
        var fps = scene.Panel.GameObject.GetComponentInChildren<ShowFPS>(true)!;
        // Changed only after the entry was tapped, because PanelScene's tap positions hold for a
        // 1080 × 1920 screen.
        Screen.Width = width;
        Screen.Height = height;
        if (safeWidth > 0f) Screen.SafeArea = new Rect(safeX, safeY, safeWidth, safeHeight);
        scene.Screens.Step(3);

        var readout = new List<GuiDrawCommand>();
        foreach (var command in GUI.DrawList)
        {
            if (command.Kind == GuiDrawKind.Text && command.Text == fps.Text) readout.Add(command);
        }
        // The white text and its eight outline copies, a pixel round it.
        Assert.Equal(9, readout.Count);
        // The last command drawn lies on top, so this is the text itself and the earlier ones are
        // its outline.
        var front = readout[^1];
        Assert.Equal(x, front.Rect.X, 1e-3f);
        Assert.Equal(y, front.Rect.Y, 1e-3f);
        foreach (var copy in readout)
        {
            Assert.InRange(copy.Rect.X, x - 1f - 1e-3f, x + 1f + 1e-3f);
            Assert.InRange(copy.Rect.Y, y - 1f - 1e-3f, y + 1f + 1e-3f);
        }
    }
}
