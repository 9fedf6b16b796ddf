/*
 * Checks how PrefabHelper hands out and takes back instances of a template. A template registered
 * with SetUpPrefab has its released instances deactivated and kept for the next Clone, while
 * objects without such a registration are destroyed on release. Each test gets its own template
 * and its own BusFixture, whose world holds the objects and which is disposed afterwards.
 */
using System.Numerics;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Framework;

public sealed class PrefabHelperTests : IDisposable
{
    private readonly BusFixture m_Fixture = new();
    /// <summary>
    /// The child gives the tests some inner state to change, apart from the root's own transform.
    /// </summary>
    private readonly ObjectTemplate m_Template = new("Crate", world =>
    {
        var root = new GameObject(world, "root");
        new GameObject(world, "lid").Transform.SetParent(root.Transform, false);
        return root;
    });

    public void Dispose() => m_Fixture.Dispose();

    [Fact]
    public void A_released_instance_comes_back_active_at_the_origin_with_no_parent()
    {
        var parent = new GameObject(m_Fixture.World, "Parent").Transform;
        PrefabHelper.SetUpPrefab(m_Template);
        var first = PrefabHelper.Clone(m_Template, parent);
        first.Transform.LocalPosition = new Vector3(4, 5, 6);
        first.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        first.Transform.GetChild(0).LocalPosition = new Vector3(0, 2, 0);

        PrefabHelper.Destroy(first);
        // Release only deactivates a pooled instance. It must stay undestroyed, or the next Clone
        // could not return it.
        Assert.False(first.ActiveSelf);
        Assert.False(first.IsDestroyed);

        // No parent is passed this time, so the one from the first Clone has to be cleared, along
        // with the root's moved position and rotation.
        var again = PrefabHelper.Clone(m_Template);
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, again.Transform.LocalRotation);
        // The instance keeps its inner state: resetting it is the spawner's job.
        Assert.Equal(new Vector3(0, 2, 0), again.Transform.GetChild(0).LocalPosition);
    }

    [Fact]
    public void Unregistered_templates_are_cloned_fresh_and_released_objects_of_other_origins_are_destroyed()
    {
        // SetUpPrefab is not called here, so the release has no pool to go to and the second Clone
        // must build a new object.
        var a = PrefabHelper.Clone(m_Template);
        PrefabHelper.Destroy(a);
        var b = PrefabHelper.Clone(m_Template);

        Assert.True(a.IsDestroyed);
        Assert.NotSame(a, b);

        var stray = new GameObject(m_Fixture.World, "stray");
        PrefabHelper.Destroy(stray);
        Assert.True(stray.IsDestroyed);
    }

    [Fact]
    public void A_released_instance_that_no_longer_exists_is_skipped()
    {
        PrefabHelper.SetUpPrefab(m_Template, 1);
        var first = PrefabHelper.Clone(m_Template);
        PrefabHelper.Destroy(first);
        // Destroys the instance while it waits in the pool, so the entry there refers to a dead
        // object that Clone has to pass over.
        first.Destroy();

        var next = PrefabHelper.Clone(m_Template);
        Assert.NotSame(first, next);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void A_null_template_is_logged_and_ignored()
    {
        var ring = new RingLogSink();
        Log.AddSink(ring);
        try
        {
            PrefabHelper.SetUpPrefab(null);
            var entries = new List<LogEntry>();
            ring.CopyTo(entries);
            Assert.Contains(entries, e => e.Message == "prefab is null");
        }
        finally
        {
            Log.RemoveSink(ring);
        }
    }
}
