using System.Numerics;
using _VeskModules;
using HopRace.Cheats;
using HopRace.Gameplay;
using HopRace.Groups;
using HopRace.Sound;
using HopRace.UI;
using HopRace.Wardrobe;
using HopRace.Water;
using Vesk;
using Vesk.Engine;
using Vesk.Services;

namespace HopRace.Scene;

/// <summary>
/// The main scene as designer data: the static container with the controllers that outlive
/// the scene, the gameplay and UI groups with their references, the camera, and the event bus
/// with the scene's controllers under it, placed so the data controller comes first.
/// </summary>
public static class MainScene
{
    public const string NAME = "Main";

    /// <summary>Depth at which the obstacles that run along the course rise out of the water: about half-way.</summary>
    public const float START_OBSTACLES_Z = -45f;

    public static SceneDefinition Definition { get; } = new(NAME, world => Build(world, false));

    /// <summary>The same scene with a player that starts, plays and restarts races through the screens (--autoplay).</summary>
    public static SceneDefinition Autoplay { get; } = new(NAME, world => Build(world, true));

    private static void Build(World world, bool autoplay)
    {
        // The configurations first: one that cannot give a race stops the build before anything exists.
        var library = SceneLibrary.Default;
        var data = new DataController
        {
            m_GameConfig = ConfigAssets.LoadGameConfig(library),
            m_ObstacleCofig = ConfigAssets.LoadObstacleConfig(library),
            m_EffectConfig = ConfigAssets.LoadEffectConfig(library),
        };
        PhysicsLayers.Setup();
        BuildStaticControllers(world);
        // A copy brought by a reload removes itself; the first one lives for the whole run.
        ModuleRoot.Build(world, GoogleSheetToCSV.Settings);
        // Nothing wakes before the build ends, so the bus's node can take the water controllers
        // while the gameplay group is built; the bus itself is added last, onto a complete scene.
        var bus = new GameObject(world, "EventController");
        BuildGamePlayControllers(world, bus.Transform, data);
        var sceneRoot = new GameObject(world, "Scene");
        BuildGamePlayGroup(world, sceneRoot.Transform, bus.Transform);
        RaceScreens.Build(world, sceneRoot.Transform, bus.Transform, data.m_GameConfig.listLooks);
        SoundNotice.Build(world, sceneRoot.Transform);
        SaveNotice.Build(world, sceneRoot.Transform);
        bus.AddComponent(new EventController { m_SceneRootObj = sceneRoot });
        if (autoplay) new GameObject(world, "ScreenPlayer").AddComponent<ScreenPlayer>();
    }

    // The data controller first: the others read the configurations and the player record it publishes.
    private static void BuildGamePlayControllers(World world, Transform bus, DataController data)
    {
        Child(world, bus, "DataController").GameObject.AddComponent(data);
        // Before the game flow, which raises the level of a win, and the UI, which shows the race's result.
        Child(world, bus, "RaceResultController").GameObject.AddComponent<RaceResultController>();
        Child(world, bus, "WardrobeController").GameObject.AddComponent<WardrobeController>();
        Child(world, bus, "GameController").GameObject.AddComponent<GameController>();
        Child(world, bus, "SpawnController").GameObject.AddComponent<SpawnController>();
        Child(world, bus, "MoveAndRotatePlayerController").GameObject.AddComponent<MoveAndRotatePlayerController>();
        Child(world, bus, "ObstacleController").GameObject.AddComponent<ObstacleController>();
        Child(world, bus, "AIController").GameObject.AddComponent<AIController>();
        Child(world, bus, "CollisionController").GameObject.AddComponent<CollisionController>();
        Child(world, bus, "CameraController").GameObject.AddComponent<CameraController>();
        Child(world, bus, "EffectController").GameObject.AddComponent<EffectController>();
        Child(world, bus, "SoundController").GameObject.AddComponent<SoundController>();
        // Last, so that after a reset its erase comes after every saver on the way out.
        Child(world, bus, "CheatCodeController").GameObject.AddComponent<CheatCodeController>();
    }

    private static void BuildStaticControllers(World world)
    {
        var statics = new GameObject(world, "StaticObjects");
        var parent = Child(world, statics.Transform, "StaticControllers");
        statics.AddComponent(new StaticObjectsContainer { staticControllersParent = parent });

        // The services hub outlives every scene, so it sits under the static container.
        Child(world, parent, "ServicesController").GameObject.AddComponent<ServicesController>();
    }

    private static void BuildGamePlayGroup(World world, Transform sceneRoot, Transform bus)
    {
        var gamePlay = Child(world, sceneRoot, "GamePlay");
        var (cameraNode, camera) = SceneLook.BuildCamera(world, gamePlay);
        SceneLook.BuildLight(world, gamePlay);
        var water = WaterBuilder.Build(world, gamePlay, bus, WaterSettings.Load());
        var victory = SceneLook.BuildConfetti(world, cameraNode);
        var effects = Child(world, gamePlay, "Effects");
        EffectTemplates.BuildHitMark(world, effects);
        gamePlay.GameObject.AddComponent(new GamePlayGroup
        {
            mainCamera = camera,
            cameraTrans = cameraNode,
            playerGroup = Child(world, gamePlay, "Players"),
            laneGroup = Child(world, gamePlay, "Lanes"),
            obstacleGroup = Child(world, gamePlay, "Obstacles"),
            startObsTrans = Child(world, gamePlay, "StartObstacles", new Vector3(0f, 0f, START_OBSTACLES_Z)),
            endObsTrans = Child(world, gamePlay, "EndObstacles", new Vector3(0f, 0f, Obstacle.MOVE_BACKWARD_END_Z)),
            effectGroup = effects,
            waterObj = water.FullWater,
            effectVictoryObj = victory,
        });
    }

    private static Transform Child(World world, Transform parent, string name, Vector3 localPosition = default)
    {
        var obj = new GameObject(world, name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = localPosition;
        return obj.Transform;
    }
}
