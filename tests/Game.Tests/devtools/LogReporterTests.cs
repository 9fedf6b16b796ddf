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
        Log.Info("an info");
        Log.Warning("a warning");
        Log.Error("an error\n   at Somewhere()");
        Log.Exception(new InvalidOperationException("broken"), "a failure");
        m_Scene.Screens.Step();
        Assert.Equal(4, m_Reporter.RowCount);
        Assert.EndsWith("an error ...", m_Reporter.RowText(2));

        m_Scene.Tap(s_Info);
        m_Scene.Tap(s_Errors);
        Assert.Equal(1, m_Reporter.RowCount);
        Assert.EndsWith("a warning", m_Reporter.RowText(0));

        m_Scene.Tap(s_Warnings);
        Assert.Equal(0, m_Reporter.RowCount);
        m_Scene.Tap(s_Errors);
        Assert.Equal(2, m_Reporter.RowCount);

        m_Scene.Tap(s_Clear);
        Assert.Equal(0, m_Reporter.RowCount);
        Assert.Equal(0, LogReporter.Ring.Count);
    }

    private static Vector2 BarButton(int index) => new(18f + index * 212.4f + 97.2f, 18f + 39.6f);
}
