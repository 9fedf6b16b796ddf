/*
 * Checks the developer tools' root object across scene starts: that one root survives a reload,
 * and that the log filter is chosen from the stored preference and the editor flag. Each start is
 * a whole RaceScene, given a data folder where preferences must carry over. The editor flag and
 * the log filter are static, so tests set them before building a scene and Dispose puts them back.
 */
using _VeskModules;
using Game.Tests.Gameplay;
using HopRace.Scene;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.DevTools;

public sealed class ModuleRootTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row gets its own folder and
    /// begins with no stored preference.
    /// </summary>
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "hoprace-modules-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Application.IsEditor = false;
        Log.Filter = LogFilter.All;
        if (Directory.Exists(m_Folder)) Directory.Delete(m_Folder, true);
    }

    [Fact]
    public void ASceneReloadThatBringsASecondRootLeavesOnlyTheFirst()
    {
        using var race = new RaceScene();
        var first = ModuleController.instance;
        var panel = ModuleController.cheatCode;
        Assert.NotNull(first);
        Assert.NotNull(ModuleController.googleSheetToCsv);

        // Loading the main scene again brings a second root while the first is still alive; the
        // static references must go on pointing at the first root and its panel.
        race.Host.Load(MainScene.Definition);
        race.Step(2);

        var roots = new List<ModuleController>();
        race.Host.World.FindObjectsOfType(roots, true);
        Assert.Same(first, Assert.Single(roots));
        Assert.Same(first, ModuleController.instance);
        Assert.Same(panel, ModuleController.cheatCode);
        Assert.True(first!.GameObject.SurvivesSceneLoad);
        // The reloaded scene's commands replace the earlier ones instead of adding to them.
        Assert.Equal(8, panel!.Entries.Count);
    }

    [Theory]
    [InlineData(false, null, LogFilter.WarningsAndErrors)]
    [InlineData(false, 0, LogFilter.WarningsAndErrors)]
    [InlineData(false, 1, LogFilter.All)]
    [InlineData(true, null, LogFilter.All)]
    [InlineData(true, 0, LogFilter.All)]
    public void TheLogFilterFollowsTheStoredPreferenceOrAnEditorRun(bool isEditor, int? stored, LogFilter expected)
    {
        Directory.CreateDirectory(m_Folder);
        // A null row writes nothing, which tests a missing key apart from a stored 0.
        if (stored is { } value)
        {
            Preferences.Open(m_Folder).SetInt(ModuleController.LOG_ENABLED_KEY, value);
            Preferences.Save();
        }
        Application.IsEditor = isEditor;
        // Starts from the filter that is not expected, so the assertion passes only if the scene
        // start really sets it.
        Log.Filter = expected == LogFilter.All ? LogFilter.WarningsAndErrors : LogFilter.All;

        using var race = new RaceScene(dataFolder: m_Folder);

        Assert.Equal(expected, Log.Filter);
    }

    [Fact]
    public void AfterThePanelsToggleHasStoredOneTheNextStartLogsEverything()
    {
        using (new RaceScene(dataFolder: m_Folder))
        {
            Assert.Equal(LogFilter.WarningsAndErrors, Log.Filter);
            var toggle = ModuleController.cheatCode!.GetCheatCodeParam("Toggle Debug Log")!;

            // The action receives its own entry because it also rewrites that entry's button text.
            toggle.action!(toggle);

            Assert.Equal(LogFilter.All, Log.Filter);
            Assert.Equal("Debug Log: enabled", toggle.buttonText);
        }
        // A new process starts with the log as the program sets it before the scene.
        Log.Filter = LogFilter.WarningsAndErrors;

        using (new RaceScene(dataFolder: m_Folder))
        {
            Assert.Equal(LogFilter.All, Log.Filter);
            var toggle = ModuleController.cheatCode!.GetCheatCodeParam("Toggle Debug Log")!;
            toggle.action!(toggle);
            Assert.Equal(LogFilter.WarningsAndErrors, Log.Filter);
            Assert.Equal("Debug Log: disabled", toggle.buttonText);
        }
        // Set to All so that the last start has to lower the filter from the stored "disabled"
        // value.
        Log.Filter = LogFilter.All;

        using (new RaceScene(dataFolder: m_Folder))
        {
            Assert.Equal(LogFilter.WarningsAndErrors, Log.Filter);
        }
    }
}
