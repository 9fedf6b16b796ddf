using Vesk;
using Vesk.Engine;

namespace Game.Tests.Framework;

/// <summary>
/// A headless host in the test's own run (empty framework registries), and a small scene language: a static
/// container, a bus and probes placed under either.
/// </summary>
internal sealed class BusFixture : IDisposable
{
    public BusFixture() => Host = HeadlessHost.Simulated();

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public List<string> Journal { get; } = new();

    public Transform StaticParent { get; private set; } = null!;

    public Transform BusNode { get; private set; } = null!;

    public EventController Bus { get; private set; } = null!;

    /// <summary>Loads a scene with a static container and a bus; <paramref name="place"/> adds the rest before the bus wakes.</summary>
    public void Load(Action<BusFixture> place, GameObject? sceneRoot = null)
    {
        Host.Load(new SceneDefinition("Test", world =>
        {
            var statics = new GameObject(world, "Statics");
            StaticParent = new GameObject(world, "StaticControllers").Transform;
            StaticParent.SetParent(statics.Transform, false);
            statics.AddComponent(new StaticObjectsContainer { staticControllersParent = StaticParent });
            var busObj = new GameObject(world, "Bus");
            BusNode = busObj.Transform;
            Bus = busObj.AddComponent(new EventController());
            place(this);
            Bus.m_SceneRootObj ??= sceneRoot;
        }));
    }

    /// <summary>A node under <paramref name="parent"/> carrying a probe tagged with its name.</summary>
    public Probe ProbeAt(Transform parent, string tag, bool active = true)
    {
        var obj = Node(parent, tag);
        var probe = obj.AddComponent(new Probe(Journal, tag));
        obj.SetActive(active);
        return probe;
    }

    public GameObject Node(Transform parent, string name)
    {
        var obj = new GameObject(World, name);
        obj.Transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>Journal entries with the given suffix, in order, without it.</summary>
    public List<string> Calls(string suffix)
    {
        var calls = new List<string>();
        foreach (var entry in Journal)
        {
            if (entry.EndsWith(suffix, StringComparison.Ordinal)) calls.Add(entry[..^suffix.Length]);
        }
        return calls;
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
