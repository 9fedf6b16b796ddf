/*
 * Checks that the table of ignored layer pairs decides which overlapping colliders report
 * contacts. Each test creates a host first and changes the table afterwards, because a new world
 * starts with all layers meeting. Balls are placed close enough to overlap, so a missing entry
 * comes from the layers or the trigger flags and not from distance. The remaining tests cover
 * changes during a contact, layer names and the accepted range of 0 to 31.
 */
using System.Numerics;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class TriggerLayerTests
{
    private static TriggerRecorder Ball(World world, string name, float x, int layer, bool isTrigger)
    {
        var obj = new GameObject(world, name);
        obj.Transform.LocalPosition = new Vector3(x, 0, 0);
        obj.AddComponent(new SphereCollider { Radius = 0.5f, Layer = layer, IsTrigger = isTrigger });
        return obj.AddComponent<TriggerRecorder>();
    }

    /// <summary>
    /// A negative ignoreX leaves the table untouched. Ignoring 8 with 8 must not affect 8 with 9,
    /// and ignoring 9 with 8 must work like 8 with 9. The last row uses both ends of the layer
    /// range.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1, -1, true)]
    [InlineData(8, 9, 8, 9, false)]
    [InlineData(8, 9, 9, 8, false)]
    [InlineData(8, 8, 8, 8, false)]
    [InlineData(8, 9, 8, 8, true)]
    [InlineData(8, 9, 8, 10, true)]
    [InlineData(31, 0, 0, 31, false)]
    public void Ignored_layer_pairs_never_meet_in_either_order(int layerA, int layerB, int ignoreX, int ignoreY, bool reported)
    {
        using var host = HeadlessHost.Simulated();
        if (ignoreX >= 0) Vesk.Engine.Physics.IgnoreLayerCollision(ignoreX, ignoreY);
        var a = Ball(host.World, "a", 0, layerA, isTrigger: true);
        var b = Ball(host.World, "b", 0.5f, layerB, isTrigger: false);

        host.StepSeconds(0.1f);

        Assert.Equal(reported, a.Entered.Count == 1);
        Assert.Equal(reported, b.Entered.Count == 1);
        // Asked in both orders, since an ignored pair must read the same whichever layer comes
        // first.
        Assert.Equal(!reported, Vesk.Engine.Physics.GetIgnoreLayerCollision(layerA, layerB));
        Assert.Equal(!reported, Vesk.Engine.Physics.GetIgnoreLayerCollision(layerB, layerA));
    }

    [Fact]
    public void A_runner_trigger_set_up_to_meet_only_obstacles_hears_only_them()
    {
        const int RUNNER = 8;
        const int OBSTACLE = 9;
        using var host = HeadlessHost.Simulated();
        Vesk.Engine.Physics.IgnoreLayerCollision(RUNNER, RUNNER);
        Vesk.Engine.Physics.IgnoreLayerCollision(RUNNER, 0);
        var runner = Ball(host.World, "runner", 0, RUNNER, isTrigger: true);
        var otherRunner = Ball(host.World, "other runner", 0.3f, RUNNER, isTrigger: true);
        var pad = Ball(host.World, "pad", -0.3f, 0, isTrigger: false);
        // The outermost balls are 0.9 apart and their radii add up to 1, so all four overlap one
        // another. Pad and obstacle do too, but neither is a trigger and no report is due.
        var obstacle = Ball(host.World, "obstacle", 0.6f, OBSTACLE, isTrigger: false);

        host.StepSeconds(0.1f);

        Assert.Equal(new[] { obstacle.GetComponent<Collider>() }, runner.Entered);
        Assert.Equal(new[] { obstacle.GetComponent<Collider>() }, otherRunner.Entered);
        Assert.Empty(pad.Entered);
    }

    [Fact]
    public void Ignoring_layers_during_a_contact_ends_it_and_meeting_again_begins_a_new_one()
    {
        using var host = HeadlessHost.Simulated();
        var a = Ball(host.World, "a", 0, 3, isTrigger: true);
        var b = Ball(host.World, "b", 0.5f, 4, isTrigger: false);
        host.StepSeconds(0.1f);

        // The layers are given in the opposite order to a and b. Nothing moves in this test, so
        // the exit and the later entry come from the table alone.
        Vesk.Engine.Physics.IgnoreLayerCollision(4, 3);
        host.StepSeconds(0.1f);
        Assert.Single(a.Exited);
        Assert.Single(a.Entered);

        Vesk.Engine.Physics.IgnoreLayerCollision(3, 4, false);
        host.StepSeconds(0.1f);
        Assert.Equal(2, a.Entered.Count);
        Assert.Equal(2, b.Entered.Count);
    }

    [Fact]
    public void Every_world_starts_with_all_layers_meeting_and_its_own_layer_names()
    {
        // The block disposes the first host before the second is created, so the checks below see
        // only what a fresh world starts with.
        using (var first = HeadlessHost.Simulated())
        {
            Vesk.Engine.Physics.IgnoreLayerCollision(5, 6);
            Vesk.Engine.Physics.SetLayerName(5, "Runner");
            Assert.Equal(5, Vesk.Engine.Physics.NameToLayer("Runner"));
            Assert.Equal("Runner", Vesk.Engine.Physics.LayerToName(5));
        }
        using var second = HeadlessHost.Simulated();
        Assert.False(Vesk.Engine.Physics.GetIgnoreLayerCollision(5, 6));
        // An unknown name gives -1 and an unnamed layer gives an empty string, neither of which
        // throws.
        Assert.Equal(-1, Vesk.Engine.Physics.NameToLayer("Runner"));
        Assert.Equal("Default", Vesk.Engine.Physics.LayerToName(0));
        Assert.Equal(0, Vesk.Engine.Physics.NameToLayer("Default"));
        Assert.Equal("", Vesk.Engine.Physics.LayerToName(7));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_layer_outside_0_to_31_is_refused(int layer)
    {
        using var host = HeadlessHost.Simulated();
        Assert.Throws<ArgumentOutOfRangeException>(() => new SphereCollider { Layer = layer });
        Assert.Throws<ArgumentOutOfRangeException>(() => Vesk.Engine.Physics.IgnoreLayerCollision(layer, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Vesk.Engine.Physics.GetIgnoreLayerCollision(0, layer));
    }
}
