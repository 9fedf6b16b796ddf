/*
 * Checks the bar that shows how far each runner has come, both through a level played in a
 * ScreenScene and with runners placed by hand. A tag's local X goes from minus half of
 * progressLimit at the start to plus half at the finish. The hand-placed cases build bare nodes
 * with Nodes, register them through AddPlayer and report a move through OnPlayerMoveDone. The last
 * test follows the tags back into the object pool and out again on a restart.
 */
using System.Numerics;
using HopRace.UI;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.UI;

public class ProgressBarTests
{
    private const string MAIN_PLAYER_NAME = HopRace.Gameplay.SpawnController.MAIN_PLAYER_NAME;

    [Fact]
    public void TagsRideFromTheStartEndToTheFinishEndWithTheMainRunnersOnTopAtFullSize()
    {
        using var scene = new ScreenScene(1);
        var bar = scene.Bar;
        var limit = bar.progressLimit;
        Assert.True(limit > 0f);
        Assert.Equal(4, bar.m_ListProgressInfo.Count);

        var tags = bar.m_ListProgressInfo.Select(info => info.playerTag).ToList();
        foreach (var tag in tags) Assert.Equal(-limit * 0.5f, tag.Transform.LocalPosition.X, 3);
        // Made main first: each later tag went beneath the ones before it.
        Assert.Equal(tags.AsEnumerable().Reverse(), Enumerable.Range(0, 4).Select(i => bar.Transform.GetChild(i).GameObject.GetComponent<PlayerTag>()));
        Assert.Equal(new[] { 1f, 0.8f, 0.8f, 0.8f }, tags.Select(t => t.Transform.LocalScale.X));
        Assert.Equal(new[] { bar.m_MainPlayerColor, bar.m_AIColor, bar.m_AIColor, bar.m_AIColor }, tags.Select(t => t.m_Skin.Color));
        Assert.Equal(new[] { true, false, false, false }, tags.Select(t => t.m_Txt.ActiveSelf));

        scene.HoldToTheEnd();

        var main = bar.m_ListProgressInfo[0];
        Assert.Equal(MAIN_PLAYER_NAME, main.player.GameObject.Name);
        var x = main.playerTag.Transform.LocalPosition.X;
        Assert.Equal(limit * 0.5f, x, 1);
        // The others may be anywhere along the way but not ahead of the main runner's tag; the
        // thousandth below the start end absorbs float error.
        foreach (var other in bar.m_ListProgressInfo.Skip(1)) Assert.InRange(other.playerTag.Transform.LocalPosition.X, -limit * 0.5f - 1e-3f, x);
    }

    /// <summary>
    /// The factor is 1 minus the distance left over the whole distance, minus a half. At share 1.25
    /// the runner stands at z -50, 10 past a finish 40 away, so 1 - 10/40 - 0.5 = 0.25. At share
    /// -0.5 it is 60 away, which gives 1 - 1.5 - 0.5 = -1, beyond the start end.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, -0.5f)]
    [InlineData(1f, 0.5f)]
    // Distances are absolute: past the finish the share falls again.
    [InlineData(1.25f, 0.25f)]
    [InlineData(-0.5f, -1f)]
    public void ATagSitsAtItsShareOfTheWayWithoutClamping(float share, float expectedOfLimit)
    {
        using var scene = new ScreenScene(1);
        var bar = scene.Bar;
        var (runner, finish) = Nodes(scene, "MainPlayer", 0f, -40f);
        bar.AddPlayer(runner, finish);
        // AddPlayer appends, so the new runner's tag is the last entry, behind the four the scene
        // made.
        var tag = bar.m_ListProgressInfo[^1].playerTag;
        var y = tag.Transform.LocalPosition.Y;

        runner.Position = new Vector3(0f, 0f, -40f * share);
        bar.OnPlayerMoveDone(runner);

        Assert.Equal(expectedOfLimit * bar.progressLimit, tag.Transform.LocalPosition.X, 3);
        Assert.Equal(y, tag.Transform.LocalPosition.Y);
    }

    [Fact]
    public void UnknownRunnersAndRunnersStartingOnTheFinishLeaveTheTagsWhereTheyAre()
    {
        using var scene = new ScreenScene(1);
        var bar = scene.Bar;
        // Runner and finish share z -40, so the whole way is 0 long and a share of it would be a
        // division by zero. The finite check at the end is needed as well, since comparing with
        // the earlier positions could miss a NaN that AddPlayer had already set.
        var (onFinish, finish) = Nodes(scene, "AI7", -40f, -40f);
        bar.AddPlayer(onFinish, finish);
        var before = bar.m_ListProgressInfo.Select(i => i.playerTag.Transform.LocalPosition).ToList();

        bar.OnPlayerMoveDone(onFinish);
        bar.OnPlayerMoveDone(Nodes(scene, "Stranger", 3f, -40f).Runner);

        Assert.Equal(before, bar.m_ListProgressInfo.Select(i => i.playerTag.Transform.LocalPosition));
        Assert.True(float.IsFinite(bar.m_ListProgressInfo[^1].playerTag.Transform.LocalPosition.X));
    }

    [Fact]
    public void SettingTheLevelShowsItAndTheNextAndReturnsEveryTagToThePool()
    {
        using var scene = new ScreenScene(1);
        var bar = scene.Bar;
        var pool = World.Current!.ObjectPool;
        // Noted before SetLevelText empties the list, so the pool can still be asked about these
        // objects.
        var lent = bar.m_ListProgressInfo.Select(i => i.playerTag.GameObject).ToList();

        // The second call finds no tags left to give back; one returned twice would show in the
        // free count below.
        bar.SetLevelText(9);
        bar.SetLevelText(9);

        Assert.Equal(("9", "10"), (bar.m_TxtCurLvl.Value, bar.m_TxtNextLvl.Value));
        Assert.Empty(bar.m_ListProgressInfo);
        Assert.All(lent, tag => Assert.False(pool.IsLent(tag)));
        Assert.Equal(4, pool.FreeCount(bar.m_PlayerTagSample));
        Assert.DoesNotContain(Enumerable.Range(0, bar.Transform.ChildCount), i => bar.Transform.GetChild(i).GameObject.GetComponent<PlayerTag>() is not null);

        // The next level's runners reuse them.
        scene.Race.Restart();
        Assert.Equal(4, bar.m_ListProgressInfo.Count);
        Assert.Equal(0, pool.FreeCount(bar.m_PlayerTagSample));
        Assert.Equal(("1", "2"), (bar.m_TxtCurLvl.Value, bar.m_TxtNextLvl.Value));
    }

    private static (Transform Runner, Transform Finish) Nodes(ScreenScene scene, string name, float runnerZ, float finishZ)
    {
        var runner = new GameObject(World.Current!, name).Transform;
        runner.Position = new Vector3(0f, 0f, runnerZ);
        var finish = new GameObject(World.Current!, name + " finish").Transform;
        finish.Position = new Vector3(0f, 0f, finishZ);
        return (runner, finish);
    }
}
