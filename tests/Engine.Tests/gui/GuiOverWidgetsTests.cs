/*
 * Checks who gets a press where the immediate-mode GUI lies over the retained widgets. Both live
 * in the world of one UIScene and get the same pointer events: a widget button fills the screen,
 * and a GuiProbe draws a GUI button over its middle. Each has its own click counter, so a press
 * taken twice or by the wrong side shows up.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.Tests.UI;
using Vesk.Engine.Gui;
using Vesk.Engine.UI;
using Xunit;

namespace Engine.Tests.Gui;

public sealed class GuiOverWidgetsTests : IDisposable
{
    private readonly UIScene m_Scene = new();
    private readonly Button m_Button;
    private int m_WidgetClicks;
    private int m_GuiClicks;
    private bool m_IsGuiShown = true;

    public GuiOverWidgetsTests()
    {
        // A full-screen widget button under a GUI button in the middle of the screen.
        m_Button = m_Scene.ButtonNode("under", new Vector2(1080f, 1920f));
        m_Button.OnClick.AddListener(() => m_WidgetClicks++);
        var probe = m_Scene.Host.World.Make("Gui").AddComponent<GuiScene.GuiProbe>();
        probe.Draw = () =>
        {
            if (m_IsGuiShown && GUI.Button(new Rect(340f, 860f, 400f, 200f), "over")) m_GuiClicks++;
        };
        // The GUI takes a press only where its last pass drew something, so one pass must have run
        // before a test taps.
        m_Scene.Host.Step();
    }

    public void Dispose() => m_Scene.Dispose();

    [Fact]
    public void APressOnTheGuiIsItsOwnAndTheWidgetsGetTheRestOfTheScreen()
    {
        // This is the centre of the GUI button, which spans 340 to 740 by 860 to 1060; the second
        // tap is below it, on the widget alone.
        m_Scene.Tap(new Vector2(540f, 960f));
        m_Scene.Tap(new Vector2(540f, 1500f));

        Assert.Equal(1, m_GuiClicks);
        Assert.Equal(1, m_WidgetClicks);
    }

    [Fact]
    public void OnceTheGuiIsGoneTheWidgetUnderItTakesPressesAgain()
    {
        m_IsGuiShown = false;
        // A pass without the button has to run first; until then the last pass still has it at
        // this place.
        m_Scene.Host.Step();
        m_Scene.Tap(new Vector2(540f, 960f));

        Assert.Equal(0, m_GuiClicks);
        Assert.Equal(1, m_WidgetClicks);
    }
}
