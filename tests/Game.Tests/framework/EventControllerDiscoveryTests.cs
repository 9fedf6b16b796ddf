/*
 * Checks which objects the event bus adopts as controllers at start-up, in what order, and what
 * happens to them when objects are switched on or off or the scene is reloaded. BusFixture.Load
 * builds a static container and a bus, and the callback places probes before the bus wakes. Probes
 * journal ".locate" when registered, ".awake" when woken and ":name" for an event, and Calls picks
 * out the tags for one of these. Controllers and Pool are the registries the results can be looked
 * up in.
 */
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Framework;

public sealed class EventControllerDiscoveryTests : IDisposable
{
    private readonly BusFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    [Fact]
    public void Controllers_are_found_static_first_then_child_before_its_children_down_to_grandchildren()
    {
        m_Fixture.Load(f =>
        {
            // The static container is searched to the same depth as the bus: its child S1 and
            // grandchild S1a are both found.
            var s1 = f.ProbeAt(f.StaticParent, "S1");
            f.ProbeAt(s1.Transform, "S1a");
            var a = f.ProbeAt(f.BusNode, "A");
            var a1 = f.ProbeAt(a.Transform, "A1");
            f.ProbeAt(a1.Transform, "A1x"); // great-grandchild of the bus: never found
            f.ProbeAt(a.Transform, "A2");
            f.ProbeAt(f.BusNode, "B");
            f.Bus.GameObject.AddComponent(new Probe(f.Journal, "OnBus")); // the bus's own object: never found
        });

        var expected = new[] { "S1", "S1a", "A", "A1", "A2", "B" };
        Assert.Equal(expected, m_Fixture.Calls(".locate"));
        Assert.Equal(expected, m_Fixture.Calls(".awake"));

        EventController.RaiseEvent("Ping", default);
        // Events follow the order of discovery, so placing a node earlier in the scene also makes
        // it hear events earlier.
        Assert.Equal(expected, m_Fixture.Calls(":Ping"));
    }

    [Fact]
    public void Every_controller_registers_before_any_is_woken()
    {
        m_Fixture.Load(f =>
        {
            f.ProbeAt(f.StaticParent, "S");
            f.ProbeAt(f.BusNode, "A");
        });

        // Both locate calls come before the first awake, so a controller can look up any other one
        // while waking.
        Assert.Equal(new[] { "S.locate", "A.locate", "S.awake", "A.awake" }, m_Fixture.Journal);
        Assert.Same(m_Fixture.Bus, Controllers.Get<EventController>());
    }

    [Fact]
    public void Only_the_first_component_of_an_interface_on_an_object_is_collected()
    {
        Probe? first = null;
        m_Fixture.Load(f =>
        {
            first = f.ProbeAt(f.BusNode, "First");
            first.GameObject.AddComponent(new Probe(f.Journal, "Second"));
        });

        Assert.Equal(new[] { "First" }, m_Fixture.Calls(".locate"));
        Assert.Equal(new[] { "First" }, m_Fixture.Calls(".awake"));
        Assert.Same(first, Controllers.Get<Probe>());
    }

    [Fact]
    public void An_inactive_controller_is_skipped_while_its_active_children_are_found()
    {
        Probe? sleeper = null;
        m_Fixture.Load(f =>
        {
            sleeper = f.ProbeAt(f.BusNode, "Sleeper", active: false);
            // The child's own flag is on although its parent is off. It is still found and woken,
            // so the search goes by each object's own flag and continues below an inactive one.
            f.ProbeAt(sleeper.Transform, "Child");
        });

        Assert.Equal(new[] { "Child" }, m_Fixture.Calls(".locate"));
        Assert.Equal(new[] { "Child" }, m_Fixture.Calls(".awake"));

        // Membership was decided at start-up: waking the object later brings it nothing.
        sleeper!.GameObject.SetActive(true);
        m_Fixture.Host.Step();
        EventController.RaiseEvent("Ping", default);
        Assert.DoesNotContain("Sleeper.update", m_Fixture.Journal);
        Assert.Equal(new[] { "Child" }, m_Fixture.Calls(":Ping"));
    }

    [Fact]
    public void A_controller_deactivated_after_start_up_is_skipped_and_served_again_once_reactivated()
    {
        Probe? probe = null;
        m_Fixture.Load(f => probe = f.ProbeAt(f.BusNode, "P"));
        m_Fixture.Host.Step();
        probe!.GameObject.SetActive(false);
        // Activity is checked at each raise, while membership stays: the probe misses "Off" and
        // gets "On" without being registered again.
        EventController.RaiseEvent("Off", default);
        probe.GameObject.SetActive(true);
        EventController.RaiseEvent("On", default);

        Assert.DoesNotContain("P:Off", m_Fixture.Journal);
        Assert.Contains("P:On", m_Fixture.Journal);
    }

    [Fact]
    public void Groups_are_located_anywhere_below_the_scene_root_inactive_ones_included()
    {
        var sceneRoot = default(GameObject);
        m_Fixture.Load(f =>
        {
            sceneRoot = new GameObject(f.World, "SceneRoot");
            // The group sits three levels down and is inactive, beyond the two levels searched for
            // controllers; groups are looked up without a depth or activity limit like that.
            var deep = f.Node(f.Node(f.Node(sceneRoot.Transform, "a").Transform, "b").Transform, "c");
            deep.AddComponent<_EmptyGroup>();
            deep.SetActive(false);
            // Has to be set inside the callback, before the bus wakes and searches below it.
            f.Bus.m_SceneRootObj = sceneRoot;
        });

        var group = Pool.Get<_EmptyGroup>();
        Assert.NotNull(group);
        Assert.False(group!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_reloaded_scene_keeps_the_first_static_container_and_its_controllers()
    {
        Probe? hub = null;
        m_Fixture.Load(f => hub = f.ProbeAt(f.StaticParent, "Hub"));
        var firstContainer = EventController.StaticObjects;
        // Saved now because the second Load overwrites the fixture's StaticParent with the copy's.
        var firstStaticParent = m_Fixture.StaticParent;

        m_Fixture.Load(f => f.ProbeAt(f.StaticParent, "Copy"));

        Assert.Same(firstContainer, EventController.StaticObjects);
        Assert.False(hub!.IsDestroyed);
        Assert.True(m_Fixture.StaticParent.IsDestroyed, "the reloaded copy of the container is destroyed");
        // The surviving controller is registered and woken again by the new bus; the copy is not.
        Assert.Equal(new[] { "Hub", "Hub" }, m_Fixture.Calls(".awake"));
        Assert.Same(firstStaticParent, firstContainer!.staticControllersParent);
    }
}
