/*
 * Drives the cheat panel through PanelScene and checks its entry list, its layout and what presses
 * do. Entries are found by their button text, so an entry that changes its caption must be looked
 * up under the new one. Some taps use screen positions worked out from the row layout, and these
 * depend on the button size, the row pitch and the scroll position. Tests that press entries build
 * an editor scene and open the panel first.
 */
using _VeskModules;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.DevTools;

public sealed class CheatCodeEntryTests
{
    [Fact]
    public void ThePanelListsItsOwnEntriesThenTheGamesInOrder()
    {
        using var scene = new PanelScene();

        Assert.Equal(new[]
        {
            "Show Reporter", "Show FPS", "Toggle Debug Log", "Time Scale",
            "RESET Player Data!!!!!", "Set Level", "Set Delay Jump", "Toggle No Ads",
        }, Texts(scene.Panel));
    }

    [Fact]
    public void AddingAnExistingTextLeavesOneEntryAtTheEndAndRemovingByTextRemovesIt()
    {
        using var scene = new PanelScene();
        var panel = scene.Panel;
        var first = panel.AddCheatCodeButton("Mine", null);
        // Show FPS is already one of the panel's own entries. Adding it again with an input
        // replaces it, even though the kind of entry changes, and moves it to the end.
        var replaced = panel.AddCheatCodeButtonWithInput("Show FPS", null, new InputParam("n", 3));
        var again = panel.AddCheatCodeButton("Mine", null);

        Assert.Single(panel.Entries, entry => entry.buttonText == "Mine");
        Assert.Single(panel.Entries, entry => entry.buttonText == "Show FPS");
        // Each repeated add moves its entry to the end, so the last two follow the order of the
        // second adds: Show FPS, then Mine.
        Assert.Equal(new[] { "Show FPS", "Mine" }, Texts(panel).TakeLast(2));
        Assert.Same(again, panel.GetCheatCodeParam("Mine"));
        Assert.NotSame(first, again);
        Assert.Equal(CheatCodeType.ButtonWithInputText, replaced.type);

        panel.RemoveCheatCodeButtonByName("Mine");
        Assert.Null(panel.GetCheatCodeParam("Mine"));
        Assert.Null(panel.GetCheatCodeParam("mine"));
    }

    /// <summary>
    /// A row takes 1.2 button heights. With 30 entries and b = 80 that is (30 + 7) × 96 = 3552.
    /// With 3 entries the rows need only 960, so 90% of 1920, which is 1728, wins.
    /// </summary>
    [Theory]
    [InlineData(30, 80f, 1920f, 3552f)]
    [InlineData(3, 80f, 1920f, 1728f)]
    [InlineData(0, 40f, 960f, 864f)]
    public void TheContentIsSevenRowsTallerThanTheEntriesOrNinetyPercentOfTheScreen(int entries, float b, float height, float expected)
    {
        Assert.Equal(expected, CheatCode.ContentHeightFor(entries, b, height), 3);
    }

    [Fact]
    public void With30EntriesOnA1080ScreenTheButtonIs80AndTheContent3552High()
    {
        using var scene = new PanelScene();
        // Filling up from the current count gives exactly 30 entries however many the panel and
        // the game add themselves.
        for (var i = scene.Panel.Entries.Count; i < 30; i++) scene.Panel.AddCheatCodeButton("Extra " + i, null);

        Assert.Equal(40, CheatCode.FontSize);
        Assert.Equal(new System.Numerics.Vector2(400f, 80f), CheatCode.ButtonSize);
        Assert.Equal(3552f, scene.Panel.ContentHeight, 3);
    }

    [Fact]
    public void TheLastEntryOfALongListIsReachedByScrollingAndPressed()
    {
        using var scene = new PanelScene(isEditor: true);
        var pressed = 0;
        // Stopping at 29 gives the entry added next index 29, the row that the tap below aims at.
        for (var i = scene.Panel.Entries.Count; i < 29; i++) scene.Panel.AddCheatCodeButton("Extra " + i, null);
        scene.Panel.AddCheatCodeButton("Last", _ => pressed++);
        scene.OpenInEditor();

        // The pointer is placed over the list before the scroll is sent. The scroll is far larger
        // than needed, so the sum below relies on the list stopping at its end; the tap then lands
        // at y = 1192.
        Input.PushPointerMove(new System.Numerics.Vector2(540f, 1000f));
        Input.PushScroll(-100f);
        scene.Screens.Step();
        // Fully scrolled, 3552 − 1728 = 1824: the last row (29) stands at 192 + 96 × 29 − 1824.
        scene.Tap(new System.Numerics.Vector2(540f, 192f + 96f * 29 - 1824f + 40f));

        Assert.Equal(1, pressed);
    }

    [Fact]
    public void ShowFpsSwitchesTheDisplayAndNamesWhatAPressWouldDo()
    {
        using var scene = new PanelScene(isEditor: true);
        scene.OpenInEditor();
        // The argument true includes inactive objects in the search, which is needed because the
        // display starts switched off.
        var fps = scene.Panel.GameObject.GetComponentInChildren<ShowFPS>(true)!;
        Assert.False(fps.GameObject.ActiveSelf);

        scene.TapEntry("Show FPS");
        Assert.True(fps.GameObject.ActiveSelf);
        // The press renames the entry, so from here on it has to be found and tapped as Hide FPS.
        Assert.NotNull(scene.Panel.GetCheatCodeParam("Hide FPS"));
        scene.Screens.Step(120);
        // Two seconds of 1/60 frames smooth the display to the frame time.
        Assert.Equal("16.7 ms (60 fps)", fps.Text);

        scene.TapEntry("Hide FPS");
        Assert.False(fps.GameObject.ActiveSelf);
        Assert.NotNull(scene.Panel.GetCheatCodeParam("Show FPS"));
    }

    /// <summary>
    /// Zero is a valid scale and is applied. A word or a negative number leaves the scale at 1.
    /// </summary>
    [Theory]
    [InlineData("0.5", 0.5f)]
    [InlineData("0", 0f)]
    [InlineData("fast", 1f)]
    [InlineData("-2", 1f)]
    public void TimeScaleSetsTheGamesTimeScaleFromItsInput(string typed, float expected)
    {
        using var scene = new PanelScene(isEditor: true);
        // Time.TimeScale is static and outlives the scene, so it is put back even when an
        // assertion fails; otherwise later tests would run at the wrong speed.
        try
        {
            scene.OpenInEditor();
            // The box starts at 2 while the game runs at 1, so a refused input that fell back to
            // the box's first value would show up as 2.
            Assert.Equal("2", scene.Panel.GetCheatCodeParam("Time Scale")!.inputParams[0].value.ToString());

            scene.TypeIntoEntry("Time Scale", typed);
            scene.TapEntry("Time Scale");

            Assert.Equal(expected, Time.TimeScale);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void EditorRunsAlsoListTheDemonstrationEntriesAfterTheGames()
    {
        using var scene = new PanelScene(isEditor: true);
        scene.Screens.Step();

        // Skipping seven passes the panel's four entries and the game's first three, so the
        // comparison starts at the game's last entry and shows what follows it.
        Assert.Equal(new[] { "Toggle No Ads", "Test Button + Input", "Test Dropdown", "Test Add Button" }, Texts(scene.Panel).Skip(7));
    }

    [Fact]
    public void ADropdownOpensItsListAndAPickSelectsAndRunsTheAction()
    {
        using var scene = new PanelScene(isEditor: true);
        scene.Screens.Step();
        // Starting at -1 separates an action that never ran from one that picked option 0.
        var picked = -1;
        var dropdown = scene.Panel.AddCheatCodeButtonWithDropdown("Pick", param => picked = param.dropdownParam!.value,
            new List<string> { "one", "two", "three" }, 0);
        scene.OpenInEditor();
        var row = scene.IndexOf("Pick");
        // The dropdown button starts at the middle of the screen; its list opens below it, an option 72 high.
        scene.Tap(new System.Numerics.Vector2(600f, PanelScene.RowMiddle(row)));
        Assert.True(dropdown.dropdownParam!.isShowOption);

        // The list begins at the lower edge of the row's button. The third option has index 2, so
        // its middle lies 72 × 2 + 36 = 180 below that edge.
        var listTop = PanelScene.LIST_TOP + PanelScene.ROW * row + PanelScene.B;
        scene.Tap(new System.Numerics.Vector2(600f, listTop + 72f * 2 + 36f));

        Assert.Equal(2, picked);
        Assert.Equal("three", dropdown.dropdownParam.selected);
        Assert.False(dropdown.dropdownParam.isShowOption);
    }

    private static List<string> Texts(CheatCode panel)
    {
        var texts = new List<string>();
        foreach (var entry in panel.Entries) texts.Add(entry.buttonText);
        return texts;
    }
}
