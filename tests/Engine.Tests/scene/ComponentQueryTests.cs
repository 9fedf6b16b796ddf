/*
 * Checks component lookup by concrete type, by interface, within a subtree, upwards through
 * parents and across the whole world. The constructor builds the same small tree for each test,
 * since xUnit makes a new instance of the class per case, and Dispose shuts that case's host down.
 * Results are turned into label strings by the two Labels overloads, so a wrong order or an extra
 * hit shows up by name.
 */
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Scene;

public sealed class ComponentQueryTests : IDisposable
{
    private interface IMarker
    {
        string Label { get; }
    }

    private sealed class Marked : Behaviour, IMarker
    {
        public string Label { get; set; } = "";
    }

    private sealed class Plain : Component
    {
    }

    private readonly HeadlessHost m_Host = TestHost.Start();
    private readonly GameObject m_Root;

    private World World => m_Host.World;

    // root(M:root) ─ a(M:a) ─ a1(M:a1, inactive)
    //              │        └ a2(M:a2)
    //              └ b(inactive) ─ b1(M:b1)
    //              └ c(Plain)
    public ComponentQueryTests()
    {
        m_Root = WithMarker(World.Make("root"), "root");
        var a = WithMarker(World.Make("a", m_Root), "a");
        // a1 is switched off itself, while b1 further down keeps its own flag on and is hidden
        // only through b. The searches must handle both cases.
        WithMarker(World.Make("a1", a), "a1").SetActive(false);
        WithMarker(World.Make("a2", a), "a2");
        // b carries no marker, so no expected list names it and a lookup that starts at b has to
        // descend to b1.
        var b = World.Make("b", m_Root);
        WithMarker(World.Make("b1", b), "b1");
        b.SetActive(false);
        World.Make("c", m_Root).AddComponent<Plain>();
    }

    public void Dispose() => m_Host.Dispose();

    private static GameObject WithMarker(GameObject obj, string label)
    {
        obj.AddComponent(new Marked { Label = label });
        return obj;
    }

    [Fact]
    public void ComponentsAreFoundOnOneObjectByTypeAndByInterface()
    {
        var obj = World.Make("obj");
        var first = obj.AddComponent(new Marked { Label = "first" });
        var second = obj.AddComponent(new Marked { Label = "second" });
        var plain = obj.AddComponent<Plain>();

        Assert.Same(first, obj.GetComponent<Marked>());
        Assert.Same(first, obj.GetComponent<IMarker>());
        Assert.Same(plain, obj.GetComponent<Plain>());
        // The Transform is found like any other component, though the test never adds one.
        Assert.Same(obj.Transform, obj.GetComponent<Transform>());
        // Asking a component searches the object that owns it, so first finds its sibling plain.
        Assert.Same(plain, first.GetComponent<Plain>());
        var all = new List<IMarker>();
        obj.GetComponents(all);
        // Matches come in the order in which they were added.
        Assert.Equal(new IMarker[] { first, second }, all);
        Assert.Null(World.Make("empty").GetComponent<IMarker>());
    }

    /// <summary>
    /// Without inactive objects, a1 drops out for its own flag and b1 for its parent's. With them,
    /// a1 comes before a2 because children are visited in order, and b1 comes last because the
    /// whole branch under a is finished first.
    /// </summary>
    public static TheoryData<bool, string[]> SubtreeCases => new()
    {
        { false, new[] { "root", "a", "a2" } },
        { true, new[] { "root", "a", "a1", "a2", "b1" } },
    };

    [Theory]
    [MemberData(nameof(SubtreeCases))]
    public void SubtreeSearchGoesDepthFirstAndSkipsInactiveUnlessAsked(bool includeInactive, string[] expected)
    {
        var byInterface = new List<IMarker>();
        m_Root.GetComponentsInChildren(byInterface, includeInactive);
        var byType = new List<Marked>();
        m_Root.GetComponentsInChildren(byType, includeInactive);
        var inWorld = new List<IMarker>();
        // root is the only scene root with markers below it, so the world search must give the
        // same list as the search from m_Root.
        World.FindObjectsOfType(inWorld, includeInactive);

        Assert.Equal(expected, Labels(byInterface));
        Assert.Equal(expected, Labels(byType));
        Assert.Equal(expected, Labels(inWorld));
    }

    [Fact]
    public void FirstInSubtreeSkipsInactiveBranchesUnlessAsked()
    {
        var b = m_Root.Transform.Find("b")!.GameObject;

        // b is inactive, so the search gives null even though b1 below it was never switched off
        // itself.
        Assert.Null(b.GetComponentInChildren<IMarker>());
        Assert.Equal("b1", b.GetComponentInChildren<IMarker>(includeInactive: true)!.Label);
        Assert.Equal("root", m_Root.GetComponentInChildren<IMarker>()!.Label);
        Assert.NotNull(m_Root.GetComponentInChildren<Plain>());
        Assert.Equal("root", World.FindObjectOfType<IMarker>()!.Label);
        // The upward search starts at b1 itself and finds its marker, although b1 is inactive
        // through b.
        Assert.Equal("b1", b.Transform.GetChild(0).GameObject.GetComponentInParent<IMarker>()!.Label);
    }

    [Fact]
    public void ObjectsThatSurviveLoadsAreSearchedFirst()
    {
        // kept is made after root yet must come first, so the order follows survival of loads and
        // not creation.
        var kept = WithMarker(World.Make("kept"), "kept");
        World.DontDestroyOnLoad(kept);

        var found = new List<IMarker>();
        World.FindObjectsOfType(found);

        Assert.Equal(new[] { "kept", "root", "a", "a2" }, Labels(found));
        Assert.Equal("kept", World.FindObjectOfType<IMarker>()!.Label);
    }

    [Fact]
    public void DestroyedComponentsAreNotFound()
    {
        var obj = World.Make("obj");
        var first = obj.AddComponent(new Marked { Label = "first" });
        var second = obj.AddComponent(new Marked { Label = "second" });

        obj.DestroyComponent(first);

        Assert.True(first.IsDestroyed);
        Assert.Same(second, obj.GetComponent<IMarker>());
        // An object can't lose its Transform: the call leaves it alive and still findable.
        obj.DestroyComponent(obj.Transform);
        Assert.False(obj.Transform.IsDestroyed);
        Assert.Same(obj.Transform, obj.GetComponent<Transform>());
    }

    [Fact]
    public void InstanceIdsAreUniqueAmongLiveObjectsAndComponents()
    {
        var ids = new HashSet<int>();
        var all = new List<Component>();
        for (var i = 0; i < 200; i++)
        {
            // Every third object becomes a scene root and the rest go under m_Root: 67 roots and
            // 133 children out of 200.
            var obj = World.Make("o" + i, i % 3 == 0 ? null : m_Root);
            obj.AddComponent<Plain>();
            Assert.True(ids.Add(obj.InstanceId));
        }
        // Component ids go into the set that already holds the object ids, so an id shared between
        // an object and a component fails too. Inactive ones are included to cover a1 and b1.
        World.FindObjectsOfType(all, includeInactive: true);
        foreach (var component in all) Assert.True(ids.Add(component.InstanceId), "duplicate id " + component.InstanceId);
    }

    private static string[] Labels(List<IMarker> markers)
    {
        var labels = new string[markers.Count];
        for (var i = 0; i < labels.Length; i++) labels[i] = markers[i].Label;
        return labels;
    }

    private static string[] Labels(List<Marked> markers)
    {
        var labels = new string[markers.Count];
        for (var i = 0; i < labels.Length; i++) labels[i] = markers[i].Label;
        return labels;
    }
}
