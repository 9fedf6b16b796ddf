/*
 * Checks how the object pool lends, takes back and replaces instances of one template. The
 * template's factory counts its runs in m_Builds and puts that number in the probe's tag, so a
 * test can tell a reused instance from a new one, and m_Journal shows when each woke. Register
 * comes before Spawn where an instance is to be pooled, and Recycle answers true only for one that
 * is currently lent.
 */
using System.Numerics;
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Scene;

public sealed class ObjectPoolTests : IDisposable
{
    /// <summary>
    /// Records where the object stood at the moment it was enabled. Looking after Spawn would not
    /// show whether the pool placed it before or after switching it on.
    /// </summary>
    private sealed class PositionProbe : Probe
    {
        public Vector3 PositionAtEnable;
        public Transform? ParentAtEnable;

        protected internal override void OnEnable()
        {
            PositionAtEnable = Transform.Position;
            ParentAtEnable = Transform.Parent;
            base.OnEnable();
        }
    }

    private readonly HeadlessHost m_Host = TestHost.Start();
    private readonly List<string> m_Journal = new();
    private readonly ObjectTemplate m_Template;
    private int m_Builds;

    public ObjectPoolTests()
    {
        m_Template = new ObjectTemplate("runner", world =>
        {
            // Raised before the tag is made, so the first instance is "runner1".
            m_Builds++;
            var root = world.Make("root");
            // Away from zero on purpose: a spawned instance at the origin proves that the pool
            // moved it there.
            root.Transform.LocalPosition = new Vector3(3, 4, 5);
            root.Add<PositionProbe>(m_Journal, "runner" + m_Builds);
            world.Make("body", root).Transform.LocalPosition = new Vector3(0, 1, 0);
            return root;
        });
    }

    private World World => m_Host.World;

    private ObjectPool Pool => World.ObjectPool;

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void ASpawnAfterARecycleHandsBackTheSameInstanceReadyAtTheOrigin()
    {
        Pool.Register(m_Template);
        var holder = World.Make("holder");
        // Parent, position and rotation are all changed while the instance is lent, so each has to
        // be reset before it is handed out again.
        holder.Transform.LocalPosition = new Vector3(100, 0, 0);
        var first = Pool.Spawn(m_Template);
        first.Transform.SetParent(holder.Transform, false);
        first.Transform.LocalPosition = new Vector3(7, 8, 9);
        first.Transform.LocalEulerAngles = new Vector3(0, 45, 10);
        first.Transform.GetChild(0).LocalPosition = new Vector3(0, 2, 0);

        Assert.True(Pool.Recycle(first));
        Assert.False(first.ActiveSelf);
        // A released instance is kept under a parent that survives scene loads, which is what
        // carries it over a load.
        Assert.True(first.Transform.Parent!.GameObject.SurvivesSceneLoad);
        Assert.Equal(1, Pool.FreeCount(m_Template));

        var again = Pool.Spawn(m_Template);

        Assert.Same(first, again);
        Assert.Equal(1, m_Builds);
        Assert.True(again.ActiveInHierarchy);
        Assert.Null(again.Transform.Parent);
        Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, again.Transform.LocalRotation);
        // A released instance keeps its own state below the root.
        Assert.Equal(new Vector3(0, 2, 0), again.Transform.GetChild(0).LocalPosition);
        var probe = again.GetComponent<PositionProbe>()!;
        Assert.Equal(Vector3.Zero, probe.PositionAtEnable);
        Assert.Null(probe.ParentAtEnable);
        // A single Awake for two loans: the second Spawn only enables the instance again.
        Assert.Equal(new[] { "runner1.Awake", "runner1.OnEnable", "runner1.OnDisable", "runner1.OnEnable" }, m_Journal);
        Assert.True(Pool.IsLent(again));
        Assert.Equal(0, Pool.FreeCount(m_Template));
    }

    [Fact]
    public void ReleasedInstancesThatWereDestroyedAreSkipped()
    {
        Pool.Register(m_Template);
        var a = Pool.Spawn(m_Template);
        var b = Pool.Spawn(m_Template);
        Pool.Recycle(a);
        Pool.Recycle(b);

        // b dies while it lies in the pool, so the next Spawn has to pass over it and hand out a.
        b.Destroy();
        var first = Pool.Spawn(m_Template);
        // a is out on loan when it dies. Nothing usable is left, so the following Spawn runs the
        // factory a third time.
        a.Destroy();
        var second = Pool.Spawn(m_Template);

        Assert.Same(a, first);
        Assert.NotSame(a, second);
        Assert.NotSame(b, second);
        Assert.False(second.IsDestroyed);
        Assert.True(second.ActiveInHierarchy);
        Assert.Equal(3, m_Builds);
    }

    [Fact]
    public void ReleasedInstancesSurviveASceneLoadAndLentOnesGoWithTheScene()
    {
        Pool.Register(m_Template);
        var kept = Pool.Spawn(m_Template);
        var lent = Pool.Spawn(m_Template);
        // Only kept goes back; lent stays in the scene and must be destroyed with it.
        Pool.Recycle(kept);

        m_Host.Load(new SceneDefinition("next", _ => { }));

        Assert.False(kept.IsDestroyed);
        Assert.True(lent.IsDestroyed);
        // A destroyed instance no longer counts as lent, so Recycle refuses it and it can't return
        // to the free ones.
        Assert.False(Pool.IsLent(lent));
        Assert.False(Pool.Recycle(lent));
        Assert.Same(kept, Pool.Spawn(m_Template));
    }

    [Fact]
    public void AnUnregisteredTemplateSpawnsFreshAtTheOriginAndIsNeverTakenBack()
    {
        var first = Pool.Spawn(m_Template);
        var second = Pool.Spawn(m_Template);

        Assert.NotSame(first, second);
        Assert.Equal(2, m_Builds);
        Assert.Equal(Vector3.Zero, first.Transform.Position);
        Assert.Equal(Vector3.Zero, first.GetComponent<PositionProbe>()!.PositionAtEnable);
        Assert.False(Pool.IsRegistered(m_Template));
        // The refusal changes nothing: the object stays active and gets no pool parent.
        Assert.False(Pool.Recycle(first));
        Assert.True(first.ActiveSelf);
        Assert.Null(first.Transform.Parent);
    }

    [Fact]
    public void ObjectsThePoolDidNotLendAreRefused()
    {
        Pool.Register(m_Template);
        var lent = Pool.Spawn(m_Template);
        var plain = World.Make("plain");
        // Comes from the same template but not through Spawn. What counts is the loan, not the
        // template.
        var built = m_Template.Instantiate(World);

        Assert.False(Pool.Recycle(plain));
        Assert.False(Pool.Recycle(built));
        Assert.True(Pool.Recycle(lent));
        // A second return is refused and the free count stays at 1; otherwise one instance could
        // be lent to two users at once.
        Assert.False(Pool.Recycle(lent));
        Assert.True(plain.ActiveSelf && built.ActiveSelf);
        Assert.Equal(1, Pool.FreeCount(m_Template));
    }

    [Fact]
    public void PreMadeInstancesAreHandedOutFirstAndWakeOnlyWhenUsed()
    {
        Pool.Register(m_Template, 3);
        // Registering again with a higher number adds nothing: there are still 3 free instances
        // and 3 builds.
        Pool.Register(m_Template, 5);
        Assert.Equal(3, Pool.FreeCount(m_Template));
        Assert.Equal(3, m_Builds);
        // Pre-made instances have been built but not woken, so not even Awake has run.
        Assert.Empty(m_Journal);

        var spawned = new HashSet<GameObject>();
        for (var i = 0; i < 3; i++) spawned.Add(Pool.Spawn(m_Template));
        // The set keeps distinct objects, so a count of 3 means that none was handed out twice.
        Assert.Equal(3, spawned.Count);
        Assert.Equal(3, m_Builds);
        Assert.Equal(3, m_Journal.FindAll(e => e.EndsWith(".Awake", StringComparison.Ordinal)).Count);
        // No OnDisable shows that they were never switched on and off again while waiting in the
        // pool.
        Assert.DoesNotContain(m_Journal, e => e.EndsWith(".OnDisable", StringComparison.Ordinal));

        // The three pre-made ones are all lent, so this Spawn has to build a new one.
        var fourth = Pool.Spawn(m_Template);
        Assert.DoesNotContain(fourth, spawned);
        Assert.Equal(4, m_Builds);
        foreach (var obj in spawned)
        {
            Assert.True(obj.ActiveInHierarchy);
            Assert.Equal(Vector3.Zero, obj.Transform.Position);
        }
    }
}
