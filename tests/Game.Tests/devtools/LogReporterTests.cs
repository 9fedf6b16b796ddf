/*
 * Checks the in-game log viewer by driving it as a developer would, with simulated taps on a
 * headless scene. The constructor opens the developer panel in an editor run and taps its "Show
 * Reporter" entry, so each test starts with the viewer up. Tests then tap the centres of the
 * viewer's bar buttons and read the rows back. The message wrapping is checked directly through a
 * static method.
 */
using System.Numerics;
using _VeskModules;
using HopRace.Gameplay;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.DevTools;

public sealed class LogReporterTests : IDisposable
{
    // On a 1080-wide screen the viewer's bar holds five buttons 194.4 wide, 18 apart, 79.2 high, from (18, 18).
    private static readonly Vector2 s_Info = BarButton(0);
    private static readonly Vector2 s_Warnings = BarButton(1);
    private static readonly Vector2 s_Errors = BarButton(2);
    private static readonly Vector2 s_Clear = BarButton(3);
    private static readonly Vector2 s_Close = BarButton(4);

    private readonly PanelScene m_Scene = new(isEditor: true);
    private readonly LogReporter m_Reporter;

    public LogReporterTests()
    {
        m_Reporter = m_Scene.Panel.GameObject.GetComponentInChildren<LogReporter>(true)!;
        m_Scene.OpenInEditor();
        m_Scene.TapEntry("Show Reporter");
    }

    public void Dispose() => m_Scene.Dispose();

    [Fact]
    public void ShowReporterHidesThePanelAndShowsTheViewerOverTheGame()
    {
        Assert.Equal(ShowCheatCodeState.Hide, m_Scene.State);
        Assert.True(m_Reporter.IsShown);

        // A start tap and an Enter press, then three seconds of frames, must leave the game in
        // Init while the viewer is up. The race started after the close shows that only the viewer
        // held the input back.
        m_Scene.Screens.Tap(m_Scene.Screens.InGame.btnStart);
        m_Scene.Screens.Key(KeyCode.Enter, true);
        m_Scene.Screens.Key(KeyCode.Enter, false);
        m_Scene.Screens.StepSeconds(3f);
        Assert.Equal(GameState.Init, m_Scene.Screens.Model.gameState);

        m_Scene.Tap(s_Close);
        Assert.False(m_Reporter.IsShown);
        m_Scene.Screens.Step();
        m_Scene.Screens.StartRace();
    }

    [Fact]
    public void TheListCountsAndFiltersByLevelAndClearEmptiesIt()
    {
        m_Scene.Tap(s_Clear);
        // SDK workers may log at any moment, so the test follows its own messages.
        Log.Info("probe info");
        Log.Warning("probe warning");
        Log.Error("probe error\n   at Somewhere()");
        Log.Exception(new InvalidOperationException("broken"), "probe failure");
        m_Scene.Screens.Step();
        Assert.Equal(4, Probes().Count);
        Assert.EndsWith("probe error ...", Probes()[2]);

        // Each level button is a toggle, so switching Info and Errors off leaves the warning
        // alone. Errors covers exceptions too: switching it back on below brings back two probes.
        m_Scene.Tap(s_Info);
        m_Scene.Tap(s_Errors);
        Assert.EndsWith("probe warning", Assert.Single(Probes()));

        m_Scene.Tap(s_Warnings);
        Assert.Equal(0, m_Reporter.RowCount);
        m_Scene.Tap(s_Errors);
        Assert.Equal(2, Probes().Count);

        m_Scene.Tap(s_Clear);
        Assert.Empty(Probes());
    }

    private List<string> Probes()
    {
        var rows = new List<string>();
        for (var i = 0; i < m_Reporter.RowCount; i++)
        {
            if (m_Reporter.RowText(i).Contains("probe", StringComparison.Ordinal)) rows.Add(m_Reporter.RowText(i));
        }
        return rows;
    }

    /// <summary>
    /// At 11 pixels a character, 110 pixels hold ten: "one two three" needs 13 and breaks at the
    /// space, while "three four" fits exactly.
    /// </summary>
    [Theory]
    [InlineData("short words here", 1000f, "short words here")]
    [InlineData("one two three four", 11f * 10f, "one two\nthree four")]
    [InlineData("abcdefghijkl", 11f * 5f, "abcde\nfghij\nkl")]
    [InlineData("line\nnext line", 11f * 5f, "line\nnext\nline")]
    public void AMessageIsWrappedToTheDetailBoxAtSpacesOrInsideLongWords(string text, float width, string expected)
    {
        // Without a font a character is 0.55 of the size wide: 11 pixels at size 20.
        Assert.Equal(expected, LogReporter.Wrap(text, 20f, width));
    }

    /// <summary>
    /// Adds half a button to its left edge; the 212.4 step is width plus gap, so index 1 gives
    /// (327.6, 57.6).
    /// </summary>
    private static Vector2 BarButton(int index) => new(18f + index * 212.4f + 97.2f, 18f + 39.6f);
}
