/*
 * Checks what destroying an object or a single component does to callbacks, to the tree and to
 * later calls. Probes write "tag.callback" strings into the shared m_Journal, and tests that
 * compare it first clear out the entries left by set-up. Hooks on the probes run test code inside
 * OnDisable or OnDestroy, which is how nested destroys and re-parenting during a destroy are
 * provoked. Each test has its own host and journal.
 */
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Scene;

public sealed class DestroyTests : IDisposable
{
    /// <summary>
    /// Holds names that a dying member must take itself out of. A second one on the member serves
    /// as the sibling component to look up.
    /// </summary>
    private sealed class Registry : Behaviour
    {
        public readonly List<string> Members = new();
    }

    private readonly HeadlessHost m_Host = TestHost.Start();
    private readonly List<string> m_Journal = new();

    private World World => m_Host.World;

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void DestroyingANodeTakesItsSubtreeDisablingEverythingBeforeAnyDestroyCall()
    {
        var root = World.Make("root");
        // Siblings on both sides of mid show that its removal closes the gap: afterwards child 0
        // is "before" and child 1 is "after".
        World.Make("before", root);
        var mid = World.Make("mid", root);
        World.Make("after", root);
        var leaf = World.Make("leaf", mid);
        var midProbe = mid.Add<Probe>(m_Journal, "mid");
        var leafProbe = leaf.Add<Probe>(m_Journal, "leaf");
        var rootProbe = root.Add<Probe>(m_Journal, "root");
        m_Host.Step();
        m_Journal.Clear();

        mid.Destroy();

        // Destroying runs in two passes over the subtree, parent before child in each. By the time
        // mid gets OnDestroy, leaf has already had its OnDisable.
        Assert.Equal(new[] { "mid.OnDisable", "leaf.OnDisable", "mid.OnDestroy", "leaf.OnDestroy" }, m_Journal);
        Assert.True(mid.IsDestroyed && leaf.IsDestroyed && midProbe.IsDestroyed && leafProbe.IsDestroyed && mid.Transform.IsDestroyed);
        Assert.False(midProbe.IsActiveAndEnabled);
        Assert.False(root.IsDestroyed || rootProbe.IsDestroyed);
        Assert.Equal(new[] { "before", "after" }, new[] { root.Transform.GetChild(0).GameObject.Name, root.Transform.GetChild(1).GameObject.Name });
        Assert.Equal(2, root.Transform.ChildCount);
        Assert.False(EngineObject.IsAlive(mid));

        // Destroying a dead object does nothing, so the journal stays at the four entries checked
        // above.
        mid.Destroy();
        Assert.Equal(4, m_Journal.Count);
    }

    [Fact]
    public void OnlyWokenBehavioursAreToldAndOnlyLiveOnesAreDisabled()
    {
        var root = World.Make("root");
        var disabled = root.Add<Probe>(m_Journal, "disabled");
        // The probe has already woken when it is disabled, so it is owed OnDestroy but no second
        // OnDisable. The first OnDisable is wiped by the Clear below.
        disabled.Enabled = false;
        var sleeping = World.Make("sleeping", root);
        sleeping.SetActive(false);
        // Added to an inactive object, this probe never wakes, so it gets neither OnDisable nor
        // OnDestroy.
        sleeping.Add<Probe>(m_Journal, "sleeping");
        m_Journal.Clear();

        root.Destroy();

        Assert.Equal(new[] { "disabled.OnDestroy" }, m_Journal);
        Assert.Equal(0, World.SceneRootCount);
    }

    [Fact]
    public void DyingBehavioursCanStillReachTheirParentsToUnregister()
    {
        var root = World.Make("root");
        var registry = root.AddComponent<Registry>();
        var group = World.Make("group", root);
        var member = World.Make("member", group);
        var sibling = member.AddComponent<Registry>();
        var probe = member.Add<Probe>(m_Journal, "member");
        registry.Members.Add("member");
        string? parentSeen = null;
        Registry? siblingSeen = null;
        // Runs inside OnDestroy, when the parent link and the sibling components must still be
        // reachable. Breaking the tree up before the callbacks would leave parentSeen null and the
        // name registered.
        probe.DestroyHook = p =>
        {
            parentSeen = p.Transform.Parent?.GameObject.Name;
            siblingSeen = p.GameObject.GetComponent<Registry>();
            // The search starts at the parent, because member has a Registry of its own that would
            // be found first. group has none, so the search climbs to the one on root.
            p.Transform.Parent!.GameObject.GetComponentInParent<Registry>()?.Members.Remove("member");
        };

        group.Destroy();

        Assert.Equal("group", parentSeen);
        Assert.Same(sibling, siblingSeen);
        Assert.True(sibling.IsDestroyed);
        Assert.Empty(registry.Members);
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void DestroyCallsThatDestroyAgainAreHarmless()
    {
        var root = World.Make("root");
        var child = World.Make("child", root);
        var other = World.Make("other");
        var rootProbe = root.Add<Probe>(m_Journal, "root");
        var childProbe = child.Add<Probe>(m_Journal, "child");
        // Destroys child again while the destroy of root is already disabling it.
        childProbe.DisableHook = p => p.GameObject.Destroy();
        // Calls back into the destroy under way on root, and also destroys other, which lies
        // outside that tree and must really die.
        childProbe.DestroyHook = _ =>
        {
            root.Destroy();
            other.Destroy();
        };
        var otherProbe = other.Add<Probe>(m_Journal, "other");
        m_Journal.Clear();

        using var log = new LogCapture();
        root.Destroy();

        // However deep the calls nest, each probe gets OnDisable once and OnDestroy once.
        Assert.Equal((1, 1), (rootProbe.Destroys, childProbe.Destroys));
        Assert.Equal((1, 1), (rootProbe.Disables, childProbe.Disables));
        Assert.Equal(1, otherProbe.Destroys);
        Assert.True(root.IsDestroyed && child.IsDestroyed && other.IsDestroyed);
        Assert.Equal(0, World.SceneRootCount);
        // Repeated destroys are accepted quietly; they are not reported as errors.
        Assert.Equal(0, log.CountAtLeast(LogLevel.Error));
    }

    [Fact]
    public void ADestroyedComponentGoesThroughOnDisableAndOnDestroyAlone()
    {
        var obj = World.Make("obj");
        var first = obj.Add<Probe>(m_Journal, "first");
        obj.Add<Probe>(m_Journal, "second");
        m_Journal.Clear();

        obj.DestroyComponent(first);
        // The second call must add nothing, so the journal still ends after one OnDisable and one
        // OnDestroy.
        obj.DestroyComponent(first);

        Assert.Equal(new[] { "first.OnDisable", "first.OnDestroy" }, m_Journal);
        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    public void ADestroyedObjectIgnoresActivationAndEnabling()
    {
        var obj = World.Make("obj");
        var probe = obj.Add<Probe>(m_Journal, "p");
        obj.Destroy();
        m_Journal.Clear();

        // Both flags are switched off and on again, so a real change of value is tried in each
        // direction and still raises no callback.
        obj.SetActive(false);
        obj.SetActive(true);
        probe.Enabled = false;
        probe.Enabled = true;

        Assert.Empty(m_Journal);
        Assert.False(obj.ActiveInHierarchy);
        Assert.False(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void ParentingUnderADestroyedObjectIsRefusedSoTheChildStaysInTheScene()
    {
        using var log = new LogCapture();
        var dead = World.Make("dead");
        dead.Destroy();
        var child = World.Make("child");
        var probe = child.Add<TickProbe>(m_Journal, "child");

        child.Transform.SetParent(dead.Transform);

        Assert.Null(child.Transform.Parent);
        Assert.True(log.CountAtLeast(LogLevel.Error) > 0);
        // Loading another scene proves that child still belongs to the old one: it is destroyed
        // with it, and only once. A child hung under the dead object could have escaped the load.
        m_Host.Load(new SceneDefinition("next", _ => { }));
        Assert.True(child.IsDestroyed);
        Assert.Equal(1, probe.Destroys);
    }

    [Fact]
    public void ADyingObjectCannotBeTakenOutOfItsSubtree()
    {
        using var log = new LogCapture();
        var root = World.Make("root");
        var child = World.Make("child", root);
        var probe = child.Add<Probe>(m_Journal, "child");
        // Tries to leave the subtree from OnDestroy, when its fate is already settled.
        probe.DestroyHook = p => p.Transform.SetParent(null);
        var outsider = World.Make("outsider");
        // The opposite attempt: while root is being disabled, an object from outside tries to move
        // in. It must stay out, and so stay alive and active.
        root.Add<Probe>(m_Journal, "root").DisableHook = _ => outsider.Transform.SetParent(root.Transform);

        root.Destroy();

        Assert.True(child.IsDestroyed);
        Assert.False(outsider.IsDestroyed);
        Assert.Null(outsider.Transform.Parent);
        Assert.True(outsider.ActiveInHierarchy);
        Assert.Equal(1, World.SceneRootCount);
        // One error for each refused SetParent, the child's and the outsider's.
        Assert.Equal(2, log.CountAtLeast(LogLevel.Error));
    }
}
