/*
 * Drives scene loading through a headless host and checks what a load destroys, keeps and
 * rebuilds. Scenes are built by callbacks that attach probes; the probes count their lifecycle
 * calls and write them into one shared journal, so a test can compare order as well as totals. The
 * host is stepped by hand, which makes the expected counts follow from the number of frames
 * requested. xUnit creates a new instance per test, so host, journal and probe list start fresh.
 */
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Scene;

public sealed class SceneLoadTests : IDisposable
{
    private readonly HeadlessHost m_Host = TestHost.Start();
    private readonly List<string> m_Journal = new();
    private readonly List<TickProbe> m_Built = new();

    private World World => m_Host.World;

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The callback runs again on every load of the definition and appends a new probe, so m_Built
    /// lists probes in load order: index 0 belongs to the first scene loaded.
    /// </summary>
    private SceneDefinition Level(string name) => new(name, world =>
    {
        var root = world.Make(name + ".root");
        World.Make(name + ".child", root);
        m_Built.Add(root.Add<TickProbe>(m_Journal, name));
    });

    [Fact]
    public void ObjectsMarkedToSurviveOutliveTheSceneWhileTheRestIsDestroyed()
    {
        var keeperProbe = default(TickProbe);
        m_Host.Load(new SceneDefinition("one", world =>
        {
            var keeper = world.Make("keeper");
            World.Make("keeper.child", keeper);
            keeperProbe = keeper.Add<TickProbe>(m_Journal, "keeper");
            // The hook is assigned after Add, so it takes effect only because Awake runs later
            // than Add while a scene is being built.
            keeperProbe.AwakeHook = p => p.GameObject.World.DontDestroyOnLoad(p.GameObject);
            var level = world.Make("level");
            level.Add<TickProbe>(m_Journal, "level");
        }));
        m_Host.Step();
        var oldLevel = World.GetSceneRoot(0);
        // Drops the first scene's startup entries, so the comparison below covers the second load
        // alone.
        m_Journal.Clear();

        m_Host.Load(Level("two"));
        m_Host.Step();

        Assert.Equal(new[] { "level.OnDisable", "level.OnDestroy", "two.Awake", "two.OnEnable", "two.Start" }, m_Journal);
        Assert.True(oldLevel.IsDestroyed);
        Assert.False(keeperProbe!.IsDestroyed);
        Assert.True(keeperProbe.IsActiveAndEnabled);
        // One update from the step before the load and one from the step after it: survival
        // neither resets nor pauses the probe.
        Assert.Equal(2, keeperProbe.Updates);
        Assert.Equal(1, keeperProbe.GameObject.Transform.ChildCount);
        Assert.True(keeperProbe.GameObject.SurvivesSceneLoad);
        Assert.Equal("two", World.SceneName);
        Assert.Equal(1, World.SceneRootCount);
        Assert.Equal("two.root", World.GetSceneRoot(0).Name);
    }

    [Fact]
    public void ASceneCanBeLoadedAgainAndComesBackFresh()
    {
        var one = Level("one");
        m_Host.Load(one);
        m_Host.Step(3);

        m_Host.Load(one);
        m_Host.Step(2);

        Assert.Equal(2, m_Built.Count);
        var (first, second) = (m_Built[0], m_Built[1]);
        Assert.True(first.IsDestroyed);
        // Step(3) gives three updates, and the reload adds exactly one disable and one destroy.
        Assert.Equal((1, 1, 1, 1, 1, 3), (first.Awakes, first.Enables, first.Starts, first.Disables, first.Destroys, first.Updates));
        Assert.Equal((1, 1, 1, 0, 0, 2), (second.Awakes, second.Enables, second.Starts, second.Disables, second.Destroys, second.Updates));
        Assert.NotEqual(first.InstanceId, second.InstanceId);
        var found = new List<TickProbe>();
        World.FindObjectsOfType(found, includeInactive: true);
        Assert.Equal(new[] { second }, found);
        Assert.Equal(1, World.SceneRootCount);
    }

    [Fact]
    public void SceneObjectsParentedUnderASurvivorSurviveWithIt()
    {
        m_Host.Load(Level("one"));
        var keeper = World.Make("keeper");
        World.DontDestroyOnLoad(keeper);
        var adopted = World.GetSceneRoot(0);
        adopted.Transform.SetParent(keeper.Transform);

        // No step follows: a load requested outside a frame has already replaced the scene when it
        // returns.
        m_Host.Load(Level("two"));

        Assert.False(adopted.IsDestroyed);
        Assert.False(m_Built[0].IsDestroyed);
        Assert.Same(keeper.Transform, adopted.Transform.Parent);
    }

    [Fact]
    public void DontDestroyOnLoadLiftsANestedObjectToARoot()
    {
        var parent = World.Make("parent");
        var nested = World.Make("nested", parent);

        World.DontDestroyOnLoad(nested);
        // The second call repeats the first on an object that is already a root, and must be
        // harmless.
        World.DontDestroyOnLoad(nested);
        m_Host.Load(Level("next"));

        Assert.Null(nested.Transform.Parent);
        Assert.False(nested.IsDestroyed);
        Assert.True(parent.IsDestroyed);
    }

    [Fact]
    public void ASceneLoadedFromAnUpdateTakesOverAtTheNextFrame()
    {
        m_Host.Load(Level("one"));
        m_Host.Step();
        m_Built[0].UpdateHook = p =>
        {
            // The earlier step was frame 1, so Step(2) runs frames 2 and 3 and the load is
            // requested in the middle of frame 2.
            if (Time.FrameCount == 2) m_Host.Load(Level("two"));
        };

        m_Host.Step(2);

        var (one, two) = (m_Built[0], m_Built[1]);
        // Two updates but one late update: the old scene gets no LateUpdate in the frame that
        // asked for the load.
        Assert.Equal((2, 1), (one.Updates, one.LateUpdates));
        Assert.True(one.IsDestroyed);
        Assert.Equal((1, 1, 1), (two.Awakes, two.Starts, two.Updates));
        Assert.Equal(new[] { 3 }, two.UpdateFrames);
    }
}
