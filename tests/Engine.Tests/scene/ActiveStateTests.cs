/*
 * Tests how an object's own active flag, its ancestors' flags and a behaviour's Enabled flag
 * together decide when Awake, OnEnable, OnDisable and Start are called. Probes write their tag and
 * the call's name to the shared m_Journal, and the tests compare its whole content in order, so a
 * missing or repeated call fails. Most changes take effect inside the setter or SetParent call
 * itself; the host is stepped where a test needs to show what frames add.
 */
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Scene;

public sealed class ActiveStateTests : IDisposable
{
    private readonly HeadlessHost m_Host = TestHost.Start();
    private readonly List<string> m_Journal = new();

    private World World => m_Host.World;

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The first three values are the own flags, the last three the expected result from root to
    /// leaf. With only the middle off, the leaf keeps ActiveSelf true yet is inactive in the
    /// hierarchy.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, true, true)]
    [InlineData(false, true, true, false, false, false)]
    [InlineData(true, false, true, true, false, false)]
    [InlineData(true, true, false, true, true, false)]
    [InlineData(false, false, false, false, false, false)]
    public void ActiveInHierarchyNeedsEveryOwnFlagUpToTheRoot(bool rootSelf, bool middleSelf, bool leafSelf, bool root, bool middle, bool leaf)
    {
        var r = World.Make("root");
        var m = World.Make("middle", r);
        var l = World.Make("leaf", m);

        r.SetActive(rootSelf);
        m.SetActive(middleSelf);
        l.SetActive(leafSelf);

        Assert.Equal((rootSelf, middleSelf, leafSelf), (r.ActiveSelf, m.ActiveSelf, l.ActiveSelf));
        Assert.Equal((root, middle, leaf), (r.ActiveInHierarchy, m.ActiveInHierarchy, l.ActiveInHierarchy));
    }

    [Fact]
    public void EnableFlagAndHierarchyDriveOnEnableAndOnDisable()
    {
        var parent = World.Make("parent");
        var child = World.Make("child", parent);
        var probe = child.Add<Probe>(m_Journal, "p");
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, m_Journal);
        m_Journal.Clear();

        probe.Enabled = false;
        // Setting the flag to the value it already has must not call OnDisable again.
        probe.Enabled = false;
        probe.Enabled = true;
        parent.SetActive(false);
        child.SetActive(false);   // already inactive in the hierarchy: no call
        parent.SetActive(true);   // child still off by its own flag: no call
        child.SetActive(true);
        probe.Enabled = false;
        parent.SetActive(false);
        probe.Enabled = true;     // object inactive: nothing yet
        parent.SetActive(true);

        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable", "p.OnDisable", "p.OnEnable", "p.OnDisable", "p.OnEnable" }, m_Journal);
        Assert.True(probe.IsActiveAndEnabled);
        // Switching off and on repeats OnEnable and OnDisable, but Awake stays at one call for the
        // life of the behaviour.
        Assert.Equal(1, probe.Awakes);
    }

    [Fact]
    public void ReparentingUnderAnInactiveNodeDisablesAndBackEnables()
    {
        var hidden = World.Make("hidden");
        hidden.SetActive(false);
        var shown = World.Make("shown");
        var node = World.Make("node", shown);
        var probe = node.Add<Probe>(m_Journal, "p");
        m_Journal.Clear();

        // Moving the node changes no flag of its own, yet the new parent's inactive state counts
        // at once, before SetParent returns.
        node.Transform.SetParent(hidden.Transform);
        Assert.False(probe.IsActiveAndEnabled);
        node.Transform.SetParent(shown.Transform);

        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable" }, m_Journal);
    }

    [Fact]
    public void AwakeWaitsForTheFirstActivation()
    {
        var parent = World.Make("parent");
        parent.SetActive(false);
        var child = World.Make("child", parent);
        var offChild = World.Make("offChild", parent);
        offChild.SetActive(false);
        var probe = child.Add<Probe>(m_Journal, "child");
        var offProbe = offChild.Add<Probe>(m_Journal, "offChild");
        // Frames alone do not wake a behaviour: with the parent off, two steps leave the journal
        // empty.
        m_Host.Step(2);
        Assert.Empty(m_Journal);

        // Wakes the child but not offChild, whose own flag is still off.
        parent.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, m_Journal);

        parent.SetActive(false);
        parent.SetActive(true);
        // The first moment offChild is active in the hierarchy, so its Awake comes here, long
        // after the parent's first activation.
        offChild.SetActive(true);

        Assert.Equal(1, probe.Awakes);
        Assert.Equal(1, offProbe.Awakes);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.OnDisable", "child.OnEnable", "offChild.Awake", "offChild.OnEnable" }, m_Journal);
    }

    /// <summary>
    /// A move can be the first activation too: the node's own flag was on all along and only the
    /// hidden parent kept it asleep.
    /// </summary>
    [Fact]
    public void AwakeRunsWhenASleepingNodeIsMovedUnderAnActiveParent()
    {
        var hidden = World.Make("hidden");
        hidden.SetActive(false);
        var node = World.Make("node", hidden);
        var probe = node.Add<Probe>(m_Journal, "p");

        node.Transform.SetParent(World.Make("shown").Transform);

        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, m_Journal);
        Assert.True(probe.IsActiveAndEnabled);
    }

    /// <summary>
    /// Awake depends on the object being active, not on the Enabled flag. OnEnable and Start wait
    /// for both, so the first step brings no Start, and setting the flag later brings OnEnable and
    /// then Start.
    /// </summary>
    [Fact]
    public void ADisabledBehaviourWakesButIsNotEnabledUntilItsFlagIsSet()
    {
        var obj = World.Make("obj");
        obj.SetActive(false);
        var probe = obj.Add<Probe>(m_Journal, "p");
        probe.Enabled = false;

        obj.SetActive(true);
        m_Host.Step();
        Assert.Equal(new[] { "p.Awake" }, m_Journal);

        probe.Enabled = true;
        m_Host.Step();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start" }, m_Journal);
    }

    [Fact]
    public void AnAwakeThatDeactivatesItsObjectKeepsTheOtherBehavioursAsleep()
    {
        var obj = World.Make("obj");
        obj.SetActive(false);
        // Adding to an inactive object leaves the probe asleep, which gives time to set the hook
        // and add the second probe before either wakes.
        obj.Add<Probe>(m_Journal, "first").AwakeHook = p => p.GameObject.SetActive(false);
        var second = obj.Add<Probe>(m_Journal, "second");

        obj.SetActive(true);

        // The nested SetActive(false) stops the activation in progress: the first probe gets no
        // OnEnable, the second no Awake, and the object stays off although the outer call asked
        // for on.
        Assert.Equal(new[] { "first.Awake" }, m_Journal);
        Assert.Equal(0, second.Awakes);
        Assert.False(obj.ActiveSelf);
    }
}
