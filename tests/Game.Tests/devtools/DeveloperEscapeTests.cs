/*
 * Drives the whole main scene through PanelScene and checks which layer a press of Esc reaches. A
 * test opens a developer layer, sends Esc as a key down and a key up, and then looks at the panel
 * state, the log viewer, the quit dialog and the host's quit flag. Presses must be consumed one
 * layer at a time from the top, so the order in which layers are opened matters.
 */
using _VeskModules;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.DevTools;

// Esc closes what the developer tools show before it does anything for the game; the next Esc is the game's again.
public sealed class DeveloperEscapeTests
{
    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# does not allow to be
    /// less accessible than the method.
    /// </summary>
    public enum Layer
    {
        Prompt,
        Panel,
        Viewer,
    }

    [Theory]
    [InlineData(Layer.Prompt, false)]
    [InlineData(Layer.Panel, false)]
    [InlineData(Layer.Panel, true)]
    [InlineData(Layer.Viewer, false)]
    [InlineData(Layer.Viewer, true)]
    public void EscClosesTheDeveloperLayerFirstAndOnlyThenQuitsOrAsks(Layer layer, bool inRace)
    {
        // The prompt needs a run outside the editor: in the editor three corner taps already open
        // the panel, without asking for a password.
        using var scene = new PanelScene(isEditor: layer != Layer.Prompt);
        var viewer = scene.Panel.GameObject.GetComponentInChildren<LogReporter>(true)!;
        if (inRace) scene.Screens.StartRace();
        Open(scene, layer);

        scene.Screens.Key(KeyCode.Escape, true);
        scene.Screens.Key(KeyCode.Escape, false);

        Assert.Equal(ShowCheatCodeState.Hide, scene.State);
        Assert.False(viewer.IsShown);
        Assert.False(scene.Screens.Race.Host.HasQuit);
        Assert.False(scene.Screens.UI.quitDialogGroup.IsOpen);
        Assert.True(scene.Screens.UI.eventSystem.Enabled);

        scene.Screens.Key(KeyCode.Escape, true);
        // The second press shows that the first was not passed on: in a race it opens the quit
        // question, elsewhere it quits at once.
        Assert.Equal(inRace, scene.Screens.UI.quitDialogGroup.IsOpen);
        Assert.Equal(!inRace, scene.Screens.Race.Host.HasQuit);
    }

    [Fact]
    public void WithTheQuitQuestionOpenEscClosesThePanelAboveItFirst()
    {
        using var scene = new PanelScene(isEditor: true);
        scene.Screens.StartRace();
        scene.Screens.Key(KeyCode.Escape, true);
        scene.Screens.Key(KeyCode.Escape, false);
        Assert.True(scene.Screens.UI.quitDialogGroup.IsOpen);
        // Opened after the quit question, so that both are showing and the next Esc has to choose
        // between them.
        scene.OpenInEditor();

        scene.Screens.Key(KeyCode.Escape, true);
        scene.Screens.Key(KeyCode.Escape, false);
        Assert.Equal(ShowCheatCodeState.Hide, scene.State);
        Assert.True(scene.Screens.UI.quitDialogGroup.IsOpen);

        scene.Screens.Key(KeyCode.Escape, true);
        Assert.False(scene.Screens.UI.quitDialogGroup.IsOpen);
        Assert.False(scene.Screens.Race.Host.HasQuit);
    }

    private static void Open(PanelScene scene, Layer layer)
    {
        switch (layer)
        {
            case Layer.Prompt:
                scene.TapPlaces("TL TR TL TR TL TR TL TR");
                Assert.Equal(ShowCheatCodeState.ShowPasswordInput, scene.State);
                break;
            case Layer.Panel:
                scene.OpenInEditor();
                break;
            case Layer.Viewer:
                scene.OpenInEditor();
                scene.TapEntry(CheatCode.SHOW_REPORTER);
                // Choosing the viewer's entry hides the panel, so the state already reads Hide
                // here; only IsShown can tell the caller whether Esc closed the viewer.
                Assert.Equal(ShowCheatCodeState.Hide, scene.State);
                break;
        }
    }
}
