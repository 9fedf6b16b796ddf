/*
 * Runs the panel's commands as a tester would, by typing into an entry and tapping it, and then
 * checks the game for the effect. The scenes are editor ones because there OpenInEditor reaches
 * the panel without a password. Entries are found by caption, and the panel has to be open before
 * one is typed into or tapped. Input that a command cannot use must leave the game as it was.
 */
using _VeskModules;
using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;
using Vesk.Services;
using Xunit;

namespace Game.Tests.DevTools;

public sealed class CheatCommandTests
{
    // 1 is the first level, the least one accepted.
    [Theory]
    [InlineData("12", 12)]
    [InlineData("1", 1)]
    public void SetLevelRestartsAtTheTypedLevelAndTheLabelShowsItAndTheInputKeepsTheText(string typed, int level)
    {
        using var scene = new PanelScene(isEditor: true, level: 3);
        scene.OpenInEditor();
        // The entry is filled with the level in play, so the scene's level 3 shows before anything
        // is typed.
        Assert.Equal("3", scene.Panel.GetCheatCodeParam("Set Level")!.inputParams[0].value.ToString());
        // Emptied so that the counts of 1 below belong to this command and not to the scene's
        // start.
        scene.Screens.Log.Clear();

        // The typed text takes the place of the shown 3: typing 1 gives level 1, not 31.
        scene.TypeIntoEntry("Set Level", typed);
        scene.TapEntry("Set Level");
        // The restart is given three frames to finish before the level, the events and the label
        // are read.
        scene.Screens.Step(3);

        Assert.Equal(level, scene.Screens.Race.Secret.level);
        Assert.Equal(1, scene.Screens.Log.Count(EventList.GamePlay.GAME_RESTART));
        Assert.Equal(1, scene.Screens.Log.Count(EventList.GamePlay.GAME_INIT));
        Assert.Equal("Level: " + typed, scene.Screens.UI.txtLevel.Value);
        Assert.Equal(typed, scene.Panel.GetCheatCodeParam("Set Level")!.inputParams[0].value);
    }

    /// <summary>
    /// A word, a number below the first level and no text at all: each has to be turned down
    /// without a restart.
    /// </summary>
    [Theory]
    [InlineData("twelve")]
    [InlineData("0")]
    [InlineData("")]
    public void SetLevelWithAnInputThatIsNoLevelChangesNothing(string typed)
    {
        using var scene = new PanelScene(isEditor: true, level: 3);
        scene.OpenInEditor();
        scene.Screens.Log.Clear();

        scene.TypeIntoEntry("Set Level", typed);
        scene.TapEntry("Set Level");
        scene.Screens.Step(3);

        Assert.Equal(3, scene.Screens.Race.Secret.level);
        Assert.Equal(0, scene.Screens.Log.Count(EventList.GamePlay.GAME_RESTART));
    }

    /// <summary>
    /// 0.69 is the delay the scene starts with, so the word and the negative number are expected to
    /// leave it in place.
    /// </summary>
    [Theory]
    [InlineData("0.8", 0.8f)]
    [InlineData("slow", 0.69f)]
    [InlineData("-1", 0.69f)]
    public void SetDelayJumpGivesTheComputerRunnersTheDelay(string typed, float expected)
    {
        using var scene = new PanelScene(isEditor: true);
        scene.OpenInEditor();
        Assert.Equal("0.69", scene.Panel.GetCheatCodeParam("Set Delay Jump")!.inputParams[0].value.ToString());

        scene.TypeIntoEntry("Set Delay Jump", typed);
        scene.TapEntry("Set Delay Jump");

        Assert.Equal(expected, scene.Screens.Model.delayJumpAI);
    }

    [Fact]
    public void ToggleNoAdsTwiceRestoresTheSwitchAndItsCaptionNamesTheValue()
    {
        using var scene = new PanelScene(isEditor: true);
        scene.OpenInEditor();
        var config = Pool.Get<ServicesConfig>()!;
        // The command changes the pooled configuration; being the same object as the hub's, it
        // takes effect there without a copy step.
        Assert.Same(scene.Screens.Hub.Config, config);
        Assert.False(config.IsNoAds);

        scene.TapEntry("Toggle No Ads");
        Assert.True(config.IsNoAds);
        // The caption carries the current value and changes with it, so the second tap has to look
        // the entry up under its new name.
        Assert.NotNull(scene.Panel.GetCheatCodeParam("Toggle No Ads: True"));

        scene.TapEntry("Toggle No Ads: True");
        Assert.False(config.IsNoAds);
        Assert.NotNull(scene.Panel.GetCheatCodeParam("Toggle No Ads: False"));
    }

    [Fact]
    public void WhileThePanelIsOpenTheGamesButtonsIgnorePressesAndClosingRestoresThem()
    {
        using var scene = new PanelScene(isEditor: true);
        scene.OpenInEditor();

        // Tries the start button by tap and by Enter, then lets three seconds pass so that a press
        // merely held back would show as well.
        scene.Screens.Tap(scene.Screens.InGame.btnStart);
        scene.Screens.Key(KeyCode.Enter, true);
        scene.Screens.Key(KeyCode.Enter, false);
        scene.Screens.StepSeconds(3f);
        Assert.Equal(GameState.Init, scene.Screens.Model.gameState);

        scene.Tap(PanelScene.Close);
        Assert.Equal(ShowCheatCodeState.Hide, scene.State);
        // The frame that closed the panel still showed it: a press in the next one lands on that picture.
        scene.Screens.Step();
        // Uses the same scene, so the game must recover from the block once the panel is gone.
        scene.Screens.StartRace();
        Assert.Equal(GameState.Playing, scene.Screens.Model.gameState);
    }

    [Fact]
    public void ResetDeletesEveryPreferenceAndQuitsAndNothingIsStoredAgainOnTheWayOut()
    {
        using var scene = new PanelScene(isEditor: true, level: 7);
        var host = scene.Screens.Race.Host;
        // A save on pause, so the record and the hub's data are on disk before the reset.
        host.Pause();
        host.Resume();
        // Proves that a record was on disk; otherwise finding none after the reset would mean
        // nothing.
        Assert.Equal(7, scene.Screens.Race.StoredRecord()!.level);
        scene.OpenInEditor();

        scene.TapEntry("RESET Player Data!!!!!");

        Assert.True(host.HasQuit);
        // Checked after the quit, because a save on the way out could bring the record back.
        Assert.Null(scene.Screens.Race.StoredRecord());
        // Opened again from the folder, so the count reflects what is stored there rather than
        // what was left in memory.
        Preferences.Open(scene.Screens.Race.DataFolder);
        Assert.Equal(0, Preferences.Store.Count);
    }
}
