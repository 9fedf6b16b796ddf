/*
 * Tests that objects made by a template or scene builder wake only once the builder is done, so
 * that Awake sees finished fields, children and neighbours. Probes write their calls to m_Journal,
 * which shows the order of waking, and Speedy also keeps a copy of what it could see in its Awake.
 * Further tests cover what is created during such a wake, a builder that throws, and an EndBuild
 * without a matching start.
 */
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Scene;

public sealed class BuildBatchTests : IDisposable
{
    private sealed class Speedy : Probe
    {
        public float Speed;
        /// <summary>
        /// The -1 here and in the child count marks an Awake that has not run, as 0 could be a real
        /// reading taken too early.
        /// </summary>
        public float SpeedAtAwake = -1;
        public int ChildrenAtAwake = -1;
        public Speedy? PartnerAtAwake;

        protected internal override void Awake()
        {
            // The readings are taken before base.Awake, so they show the state on entry, ahead of
            // anything Probe does there.
            SpeedAtAwake = Speed;
            ChildrenAtAwake = Transform.ChildCount;
            var all = new List<Speedy>();
            GameObject.World.FindObjectsOfType(all);
            // The search also returns this object, so it has to be skipped. The result is null
            // when no other Speedy exists yet.
            PartnerAtAwake = all.Find(s => s != this);
            base.Awake();
        }
    }

    private readonly HeadlessHost m_Host = TestHost.Start();
    private readonly List<string> m_Journal = new();

    private World World => m_Host.World;

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void ATemplateWakesAfterItsFieldsAndChildrenAreInPlace()
    {
        var template = new ObjectTemplate("runner", world =>
        {
            var root = new GameObject(world, "unnamed");
            var probe = root.AddComponent(new Speedy { Journal = m_Journal, Tag = "runner" });
            // Set after AddComponent, as are the two children below. Waking inside AddComponent
            // would have recorded a speed of 0 and no children.
            probe.Speed = 4.5f;
            world.Make("body", root);
            world.Make("head", root);
            return root;
        });
        var holder = World.Make("holder");

        var obj = template.Instantiate(World, holder.Transform);

        var speedy = obj.GetComponent<Speedy>()!;
        Assert.Equal(new[] { "runner.Awake", "runner.OnEnable" }, m_Journal);
        Assert.Equal(4.5f, speedy.SpeedAtAwake);
        Assert.Equal(2, speedy.ChildrenAtAwake);
        // Instantiate replaces the name "unnamed" given in the builder with the template's own.
        Assert.Equal("runner", obj.Name);
        Assert.Same(template, obj.Template);
        Assert.Same(holder.Transform, obj.Transform.Parent);
    }

    [Fact]
    public void ASceneWakesAsAWholeInBuildOrder()
    {
        Speedy? first = null, second = null;
        m_Host.Load(new SceneDefinition("scene", world =>
        {
            first = world.Make("first").AddComponent(new Speedy { Journal = m_Journal, Tag = "first" });
            // Checked inside the builder: the first object is complete, but nothing may wake while
            // the second is still to be made.
            Assert.Empty(m_Journal);
            second = world.Make("second").AddComponent(new Speedy { Journal = m_Journal, Tag = "second" });
            second.Speed = 2;
        }));

        // Waking goes object by object, Awake and then OnEnable, not all Awakes first. The first
        // can still find the second as its partner, because both exist before either wakes.
        Assert.Equal(new[] { "first.Awake", "first.OnEnable", "second.Awake", "second.OnEnable" }, m_Journal);
        Assert.Same(second, first!.PartnerAtAwake);
        Assert.Equal(2, second!.SpeedAtAwake);
    }

    [Fact]
    public void AnInactivePartOfATemplateSleepsUntilActivated()
    {
        var template = new ObjectTemplate("effect", world =>
        {
            var root = world.Make("root");
            root.Add<Probe>(m_Journal, "root");
            var hidden = world.Make("hidden", root);
            hidden.Add<Probe>(m_Journal, "hidden");
            // Switched off after its probe was added. It still sleeps, since what counts is the
            // state when the batch closes, not when the component was added.
            hidden.SetActive(false);
            return root;
        });

        var obj = template.Instantiate(World);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable" }, m_Journal);

        obj.Transform.GetChild(0).GameObject.SetActive(true);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "hidden.Awake", "hidden.OnEnable" }, m_Journal);
    }

    [Fact]
    public void ATemplateBuiltInsideAnAwakeIsAwakeWhenItReturnsAndTheOuterBatchKeepsItsOrder()
    {
        var inner = new ObjectTemplate("inner", world =>
        {
            var root = world.Make("inner");
            root.Add<Probe>(m_Journal, "inner");
            return root;
        });
        m_Host.Load(new SceneDefinition("scene", world =>
        {
            var spawner = world.Make("spawner").Add<Probe>(m_Journal, "spawner");
            spawner.AwakeHook = p =>
            {
                // Runs while the scene's batch is being woken. The inner object must not join that
                // queue, because the caller uses it as soon as Instantiate returns; "made:1" shows
                // its Awake has already run.
                var made = inner.Instantiate(p.GameObject.World);
                m_Journal.Add("made:" + made.GetComponent<Probe>()!.Awakes);
            };
            world.Make("later").Add<Probe>(m_Journal, "later");
        }));

        // The inner calls fall between the spawner's Awake and OnEnable, and "later" keeps its
        // place behind the spawner.
        Assert.Equal(new[] { "spawner.Awake", "inner.Awake", "inner.OnEnable", "made:1", "spawner.OnEnable", "later.Awake", "later.OnEnable" }, m_Journal);
    }

    [Fact]
    public void ComponentsAddedByAnAwakeWakeAtOnce()
    {
        m_Host.Load(new SceneDefinition("scene", world =>
        {
            var host = world.Make("host").Add<Probe>(m_Journal, "host");
            host.AwakeHook = p =>
            {
                // The same rule for a component added to the object that is waking: it is awake
                // and enabled before Add returns, ahead of the host's own OnEnable.
                var extra = p.GameObject.Add<Probe>(m_Journal, "extra");
                m_Journal.Add("extra awake:" + extra.Awakes);
            };
        }));

        Assert.Equal(new[] { "host.Awake", "extra.Awake", "extra.OnEnable", "extra awake:1", "host.OnEnable" }, m_Journal);
    }

    [Fact]
    public void AFailingBuilderStillClosesItsBatch()
    {
        var broken = new ObjectTemplate("broken", world =>
        {
            world.Make("half").Add<Probe>(m_Journal, "half");
            throw new InvalidOperationException("builder failed");
        });

        // The exception reaches the caller, but the batch is closed on the way out, so the
        // half-built object stays in the world and wakes.
        Assert.Throws<InvalidOperationException>(() => broken.Instantiate(World));
        // Shows that no batch is left open: if one were, this probe would stay asleep and its two
        // entries would be missing.
        World.Make("after").Add<Probe>(m_Journal, "after");

        Assert.Equal(new[] { "half.Awake", "half.OnEnable", "after.Awake", "after.OnEnable" }, m_Journal);
    }

    [Fact]
    public void UnbalancedEndBuildIsRefused()
    {
        // No build is open at this point, so there is nothing to close, and the call must throw
        // instead of upsetting the nesting of later builds.
        Assert.Throws<InvalidOperationException>(() => World.EndBuild());
    }
}
