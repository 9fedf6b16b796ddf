/*
 * Builds a minimal world in a headless host, so the water can run without the rest of the game.
 * The constructor passes Build to the host's Load, and Build fills Water, through which callers
 * reach both surfaces. Disposing the scene disposes the host it owns.
 */
using HopRace.Groups;
using HopRace.Water;
using Vesk;
using Vesk.Engine;

namespace HopRace.Bench;

/// <summary>A headless scene holding only the bus, the gameplay group and both water surfaces with the shipped values.</summary>
internal sealed class WaterScene : IDisposable
{
    private readonly HeadlessHost m_Host = HeadlessHost.Simulated();

    public WaterScene()
    {
        m_Host.Load(new SceneDefinition("WaterBench", Build));
    }

    public WaterObjects Water { get; private set; } = null!;

    public void Dispose() => m_Host.Dispose();

    private void Build(World world)
    {
        var statics = new GameObject(world, "StaticObjects");
        var staticParent = new GameObject(world, "StaticControllers").Transform;
        staticParent.SetParent(statics.Transform, false);
        statics.AddComponent(new StaticObjectsContainer { staticControllersParent = staticParent });

        var sceneRoot = new GameObject(world, "Scene");
        var gamePlay = new GameObject(world, "GamePlay");
        gamePlay.Transform.SetParent(sceneRoot.Transform, false);
        var bus = new GameObject(world, "EventController");
        // The water is built before the group below, which takes FullWater from it; the bus object
        // already exists because the builder needs its transform.
        Water = WaterBuilder.Build(world, gamePlay.Transform, bus.Transform, WaterSettings.Load());
        gamePlay.AddComponent(new GamePlayGroup { waterObj = Water.FullWater });
        bus.AddComponent(new EventController { m_SceneRootObj = sceneRoot });
    }
}
