using System.Numerics;
using HopRace.Gameplay;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// Designer data for how the race is seen: the camera's lens and sky, the sun, and the victory
/// confetti that hangs in front of the camera. Built once with the main scene.
/// </summary>
public static class SceneLook
{
    public const float FIELD_OF_VIEW = 66f;

    /// <summary>The haze far out over the water fades into this colour.</summary>
    public static readonly Color Sky = Color.FromBytes(168, 214, 240);

    /// <summary>
    /// The camera node (the gameplay group's camera node): until the first level is built it stands
    /// where the camera controller will put it, behind and above the start of the main lane.
    /// </summary>
    public static (Transform Node, Camera Camera) BuildCamera(World world, Transform parent)
    {
        var node = ShapeNodes.Node(world, parent, "Main Camera",
            new Vector3(RoadTemplate.LaneX[RoadTemplate.MAIN_LANE], Player.STAND_HEIGHT + CameraController.HEIGHT_ABOVE, CameraController.DISTANCE_BEHIND));
        var pitch = MathF.Atan2(CameraController.HEIGHT_ABOVE, CameraController.DISTANCE_BEHIND) * MathUtil.RAD_TO_DEG;
        node.LocalEulerAngles = new Vector3(-pitch, 0f, 0f);
        var camera = node.GameObject.AddComponent(new Camera { FieldOfView = FIELD_OF_VIEW, BackgroundColor = Sky, FarClip = 400f });
        node.GameObject.AddComponent(new CameraLens { target = camera });
        node.GameObject.AddComponent(new CameraShake { target = camera });
        return (node, camera);
    }

    /// <summary>The sun: high, from behind the camera and to its left, so the posts' sides and the water's slopes show.</summary>
    public static void BuildLight(World world, Transform parent)
    {
        var node = ShapeNodes.Node(world, parent, "Directional Light");
        node.LocalEulerAngles = new Vector3(-55f, -35f, 0f);
        node.GameObject.AddComponent(new Light
        {
            Intensity = 1.05f,
            AmbientColor = new Color(0.48f, 0.54f, 0.64f),
            Shadows = false,
        });
    }

    /// <summary>
    /// The victory effect: paper confetti thrown up and drifting down in front of the camera, so it
    /// shows wherever the camera stopped. Off until a race ends; one cycle lasts as long as it is shown.
    /// </summary>
    public static ParticleSystem BuildConfetti(World world, Transform cameraNode)
    {
        var node = ShapeNodes.Node(world, cameraNode, "EffectVictory", new Vector3(0f, 3.5f, -10f));
        return node.GameObject.AddComponent(new ParticleSystem
        {
            MaxParticles = 320,
            BurstCount = 90,
            EmissionRate = 60f,
            Duration = 3f,
            Loop = false,
            StartLifetime = 2f,
            StartSpeed = 3.5f,
            SpeedVariation = 0.7f,
            // Every direction: the node is tilted with the camera.
            ConeAngle = 180f,
            ShapeRadius = 4.5f,
            Gravity = new Vector3(0f, -3.2f, 0f),
            StartColorChoices = new[]
            {
                Color.FromBytes(255, 70, 90),
                Color.FromBytes(255, 206, 40),
                Color.FromBytes(60, 200, 120),
                Color.FromBytes(70, 150, 255),
                Color.FromBytes(190, 90, 240),
                Color.FromBytes(255, 255, 255),
            },
            EndTint = new Color(1f, 1f, 1f, 0.6f),
            StartSize = 0.3f,
            EndSizeScale = 0.8f,
            RandomSeed = 2024,
        });
    }
}
