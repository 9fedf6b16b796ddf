/*
 * Makes saving fail by putting a folder at the path of the preferences file, and checks that the
 * notice comes up for about four seconds, comes up again for a later failure and stays away once
 * saving works.
 */
using HopRace.Gameplay;
using HopRace.UI;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;
using Xunit;

namespace Game.Tests.UI;

public class SaveNoticeTests
{
    [Fact]
    public void AFailedSaveIsShownForAFewSecondsAndEachNewFailureShowsItAgain()
    {
        using var scene = new ScreenScene();
        var notice = World.Current!.FindObjectOfType<SaveNotice>()!;
        var data = Controllers.Get<DataController>()!;
        var prefs = Preferences.Store.Path;
        data.SaveData();
        scene.Step();
        Assert.False(notice.Plate.ActiveInHierarchy, "a save that worked was told as failed");

        // A folder in the file's place: the save's rename cannot happen.
        File.Delete(prefs);
        Directory.CreateDirectory(prefs);
        scene.Race.Secret.level = 3;
        data.SaveData();
        scene.Step();
        Assert.True(notice.Plate.ActiveInHierarchy);
        Assert.Equal("Progress could not be saved", notice.Plate.GetComponentInChildren<Text>()!.Value);
        // Still up after 3.8 seconds and gone 0.3 later, so the two checks bracket a span of about
        // four seconds.
        scene.StepSeconds(3.8f);
        Assert.True(notice.Plate.ActiveInHierarchy);
        scene.StepSeconds(0.3f);
        Assert.False(notice.Plate.ActiveInHierarchy);

        scene.Race.Secret.level = 4;
        data.SaveData();
        scene.Step();
        Assert.True(notice.Plate.ActiveInHierarchy);

        Directory.Delete(prefs);
        // Outlasts the second notice, so a plate seen after the next save could only come from
        // that save.
        scene.StepSeconds(4.1f);
        data.SaveData();
        scene.Step();
        Assert.False(notice.Plate.ActiveInHierarchy);
        Assert.Null(Preferences.Store.SaveError);
    }
}
