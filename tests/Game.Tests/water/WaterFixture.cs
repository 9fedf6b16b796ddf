using System.Numerics;
using Game.Tests.Framework;
using HopRace.Groups;
using HopRace.Water;
using Vesk.Engine;

namespace Game.Tests.Water;

/// <summary>
/// A headless scene with a gameplay group and one or both water controllers under the bus, set up
/// by the test before the bus wakes them; collects the log while it lives.
/// </summary>
internal sealed class WaterFixture : IDisposable
{
    private readonly RingLogSink m_Log = new(512);

    public WaterFixture()
    {
        Log.AddSink(m_Log);
    }

    public BusFixture Bus { get; } = new();

    public HeadlessHost Host => Bus.Host;

    public GameObject FullWaterObj { get; private set; } = null!;

    public WaterController Water { get; private set; } = null!;

    public WavesController Waves { get; private set; } = null!;

    public WaterObjects Built { get; private set; } = null!;

    /// <summary>The full surface on the group's water object; <paramref name="configure"/> sets the designer values.</summary>
    public WaterFixture WithWater(Action<WaterController>? configure = null, bool withWaterObj = true)
    {
        Bus.Load(bus =>
        {
            var root = Group(bus, withWaterObj);
            Water = bus.Node(bus.BusNode, "WaterController").AddComponent(new WaterController());
            configure?.Invoke(Water);
            bus.Bus.m_SceneRootObj = root;
        });
        return this;
    }

    /// <summary>The light surface over a mesh of the given rest positions (no mesh: a renderer without one).</summary>
    public WaterFixture WithWaves(Vector3[]? rest, Action<WavesController>? configure = null)
    {
        Bus.Load(bus =>
        {
            var surface = new GameObject(bus.World, "LightWater");
            if (rest is not null) surface.AddComponent(new MeshFilter { Mesh = new Mesh("Rest") { Vertices = (Vector3[])rest.Clone() } });
            var renderer = surface.AddComponent(new MeshRenderer { Material = new Material("LightWater", Color.White) });
            Waves = bus.Node(bus.BusNode, "WavesController").AddComponent(new WavesController { waveMesh = renderer, waterObj = surface });
            configure?.Invoke(Waves);
        });
        return this;
    }

    /// <summary>Both surfaces as the scene builds them.</summary>
    public WaterFixture WithBuilder(WaterSettings settings)
    {
        Bus.Load(bus =>
        {
            var root = new GameObject(bus.World, "Scene");
            var gamePlay = bus.Node(root.Transform, "GamePlay");
            Built = WaterBuilder.Build(bus.World, gamePlay.Transform, bus.BusNode, settings);
            gamePlay.AddComponent(new GamePlayGroup { waterObj = Built.FullWater });
            bus.Bus.m_SceneRootObj = root;
            Water = Built.Water;
            Waves = Built.Waves;
            FullWaterObj = Built.FullWater;
        });
        return this;
    }

    public Mesh FullMesh => FullWaterObj.GetComponent<MeshFilter>()!.Mesh!;

    public List<LogEntry> LogEntries(LogLevel level)
    {
        var all = new List<LogEntry>();
        m_Log.CopyTo(all);
        return all.FindAll(entry => entry.Level == level);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        Bus.Dispose();
    }

    private GameObject Group(BusFixture bus, bool withWaterObj)
    {
        var root = new GameObject(bus.World, "Scene");
        var gamePlay = bus.Node(root.Transform, "GamePlay");
        FullWaterObj = bus.Node(gamePlay.Transform, "Water");
        gamePlay.AddComponent(new GamePlayGroup { waterObj = withWaterObj ? FullWaterObj : null! });
        return root;
    }
}
