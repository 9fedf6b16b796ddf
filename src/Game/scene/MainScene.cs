using System.Numerics;
using HopRace.UI;
using Vesk;
using Vesk.Engine;
using Vesk.Engine.UI;

namespace HopRace.Scene;

/// <summary>
/// The main scene as designer data: the static container with the controllers that outlive
/// the scene, the gameplay and UI groups with their references, the camera, and the event bus
/// with the scene's controllers under it, placed so the data controller comes first.
/// </summary>
public static class MainScene
{
    public const string NAME = "Main";

    public static SceneDefinition Definition { get; } = new(NAME, Build);

    private static void Build(World world)
    {
        BuildStaticControllers(world);
        var sceneRoot = new GameObject(world, "Scene");
        BuildGamePlayGroup(world, sceneRoot.Transform);
        BuildUIGroup(world, sceneRoot.Transform);

        // The bus comes last so every object it discovers is complete when it wakes.
        var bus = new GameObject(world, "EventController");
        bus.AddComponent(new EventController { m_SceneRootObj = sceneRoot });
    }

    private static void BuildStaticControllers(World world)
    {
        var statics = new GameObject(world, "StaticObjects");
        var parent = Child(world, statics.Transform, "StaticControllers");
        statics.AddComponent(new StaticObjectsContainer { staticControllersParent = parent });

        // The services hub outlives every scene, so it sits under the static container.
        Child(world, parent, "ServicesController").GameObject.AddComponent<ServicesController>();
    }

    private static void BuildGamePlayGroup(World world, Transform sceneRoot)
    {
        var gamePlay = Child(world, sceneRoot, "GamePlay");
        var cameraNode = Child(world, gamePlay, "CameraRig");
        var cameraObj = Child(world, cameraNode, "Main Camera");
        cameraNode.LocalPosition = new Vector3(0f, 9f, 13.5f);
        cameraObj.LocalEulerAngles = new Vector3(-25f, 0f, 0f);
        var camera = cameraObj.GameObject.AddComponent<Camera>();

        var water = Child(world, gamePlay, "Water");
        var victory = Child(world, gamePlay, "EffectVictory").GameObject.AddComponent<ParticleSystem>();
        gamePlay.GameObject.AddComponent(new GamePlayGroup
        {
            mainCamera = camera,
            cameraTrans = cameraNode,
            playerGroup = Child(world, gamePlay, "Players"),
            laneGroup = Child(world, gamePlay, "Lanes"),
            obstacleGroup = Child(world, gamePlay, "Obstacles"),
            startObsTrans = Child(world, gamePlay, "StartObstacles"),
            endObsTrans = Child(world, gamePlay, "EndObstacles"),
            effectGroup = Child(world, gamePlay, "Effects"),
            waterObj = water.GameObject,
            effectVictoryObj = victory,
        });
    }

    private static void BuildUIGroup(World world, Transform sceneRoot)
    {
        var canvasNode = Child(world, sceneRoot, "Canvas");
        var canvas = canvasNode.GameObject.AddComponent<Canvas>();
        var scaler = canvasNode.GameObject.AddComponent(new CanvasScaler { MatchWidthOrHeight = 0.5f });
        var eventSystem = Child(world, sceneRoot, "EventSystem").GameObject.AddComponent<EventSystem>();
        var whiteBar = Child(world, canvasNode, "BottomBannerWhiteBar").GameObject;
        var whiteBarIOS = Child(world, canvasNode, "BottomBannerWhiteBarIOS").GameObject;
        whiteBar.SetActive(false);
        whiteBarIOS.SetActive(false);
        canvasNode.GameObject.AddComponent(new UIGroup
        {
            canvas = canvas,
            eventSystem = eventSystem,
            canvasScaler = scaler,
            txtLevel = Child(world, canvasNode, "TxtLevel").GameObject.AddComponent<Text>(),
            inGameGroup = Child(world, canvasNode, "InGame").GameObject.AddComponent<InGameGroup>(),
            progressBarGroup = Child(world, canvasNode, "ProgressBar").GameObject.AddComponent<ProgressBarGroup>(),
            gameOverGroup = Child(world, canvasNode, "GameOver").GameObject.AddComponent<GameOverGroup>(),
            bottomBannerWhiteBar = whiteBar,
            bottomBannerWhiteBarIOS = whiteBarIOS,
        });
    }

    private static Transform Child(World world, Transform parent, string name)
    {
        var obj = new GameObject(world, name);
        obj.Transform.SetParent(parent, false);
        return obj.Transform;
    }
}
