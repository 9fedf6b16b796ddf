using System.Numerics;
using HopRace.Gameplay;
using HopRace.Wardrobe;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// The runner template: a low-poly figure facing −z. The root carries the trigger relay and the
/// trigger collider; its first child, the model, carries the animator and the clip relay; the
/// model's first child is the torso with the runner's colour, its second the limb rig with the
/// wardrobe's accessories (hidden until the outfit shows one).
/// </summary>
public static class RunnerTemplate
{
    public const string NAME = "Runner";
    public const float COLLIDER_RADIUS = 0.28f;
    public const float COLLIDER_HEIGHT = 1.3f;

    /// <summary>How much bigger the figure is drawn than its rig is built.</summary>
    public const float MODEL_SCALE = 1.25f;

    /// <summary>Depth of the rig's feet below the runner's root (the stand height over the pad).</summary>
    public const float FEET = 0.44f;

    public const float MARKER_HEIGHT = 1.9f;

    public static ObjectTemplate Create() => new(NAME, Build);

    private static GameObject Build(World world)
    {
        var root = new GameObject(world, NAME);
        root.AddComponent(new PlayerCollision());
        root.AddComponent(new CapsuleCollider
        {
            IsTrigger = true,
            Layer = PhysicsLayers.RUNNER,
            Center = new Vector3(0f, 0.22f, 0f),
            Radius = COLLIDER_RADIUS,
            Height = COLLIDER_HEIGHT,
        });

        // The figure is drawn a size up from its rig, lifted so its feet stay on the pad.
        var model = ShapeNodes.Node(world, root.Transform, "Model", new Vector3(0f, FEET * (MODEL_SCALE - 1f), 0f));
        model.LocalScale = new Vector3(MODEL_SCALE);
        model.GameObject.AddComponent(new Animator { Controller = RunnerAnimation.Controller });
        model.GameObject.AddComponent(new AnimationEvent());

        var body = ShapeNodes.Node(world, model, RunnerAnimation.BODY, RunnerAnimation.BodyRest);
        body.LocalScale = RunnerAnimation.BodyScale;
        body.GameObject.AddComponent(new MeshFilter { Mesh = PrimitiveMeshes.Capsule });
        body.GameObject.AddComponent(new SkinnedMeshRenderer { Material = Palette.RunnerMain });

        var rig = ShapeNodes.Node(world, model, RunnerAnimation.RIG);
        ShapeNodes.Shape(world, rig, "Head", PrimitiveMeshes.Sphere, Palette.Skin, new Vector3(0f, 0.74f, 0f), new Vector3(0.36f));
        // The eyes show which way the runner faces.
        ShapeNodes.Shape(world, rig, "Eyes", PrimitiveMeshes.Box, Palette.Limb, new Vector3(0f, 0.78f, -0.17f), new Vector3(0.22f, 0.06f, 0.04f));
        Limb(world, rig, "ArmL", new Vector3(-0.3f, 0.44f, 0f), new Vector3(0.11f, 0.42f, 0.11f));
        Limb(world, rig, "ArmR", new Vector3(0.3f, 0.44f, 0f), new Vector3(0.11f, 0.42f, 0.11f));
        Limb(world, rig, "LegL", new Vector3(-0.12f, -0.02f, 0f), new Vector3(0.14f, 0.42f, 0.14f));
        Limb(world, rig, "LegR", new Vector3(0.12f, -0.02f, 0f), new Vector3(0.14f, 0.42f, 0.14f));

        var torso = body.GameObject.GetComponent<SkinnedMeshRenderer>()!;
        model.GameObject.AddComponent(new RunnerOutfit { torso = torso, accessories = RunnerAccessories.Build(world, rig) });

        var splash = Splash(world, root.Transform);
        model.GameObject.AddComponent(new RunnerSplash { splash = splash });
        model.GameObject.AddComponent(new RunnerHitMoment { runner = root.GetComponent<PlayerCollision>(), torso = torso });
        model.GameObject.AddComponent(new RunnerSilhouette { runner = root.GetComponent<PlayerCollision>(), torso = torso });
        Marker(world, root.Transform);
        return root;
    }

    // Shown over the main runner only: a turning arrow, tip down, high enough to clear the cheering arms.
    private static void Marker(World world, Transform root)
    {
        var holder = ShapeNodes.Node(world, root, "Marker");
        var arrow = ShapeNodes.Node(world, holder, "Arrow", new Vector3(0f, MARKER_HEIGHT, 0f));
        ShapeNodes.Shape(world, arrow, "Tip", PrimitiveMeshes.Cone, Palette.Marker, Vector3.Zero, new Vector3(0.55f, 0.65f, 0.55f));
        arrow.GameObject.SetActive(false);
        holder.GameObject.AddComponent(new RunnerMarker { runner = root.GameObject.GetComponent<PlayerCollision>(), arrow = arrow });
    }

    // White spray and a few drops of the water's colour, thrown up and falling back.
    private static ParticleSystem Splash(World world, Transform root)
    {
        var node = ShapeNodes.Node(world, root, "Splash");
        return node.GameObject.AddComponent(new ParticleSystem
        {
            MaxParticles = 64,
            BurstCount = 56,
            Duration = 0.1f,
            StartLifetime = 0.9f,
            StartSpeed = 8.5f,
            SpeedVariation = 0.6f,
            ConeAngle = 28f,
            ShapeRadius = 0.6f,
            Gravity = new Vector3(0f, -13f, 0f),
            StartColorChoices = new[] { new Color(1f, 1f, 1f, 0.95f), new Color(0.85f, 0.96f, 1f, 0.95f), new Color(0.6f, 0.88f, 0.98f, 0.9f) },
            EndTint = new Color(1f, 1f, 1f, 0.25f),
            StartSize = 0.45f,
            EndSizeScale = 0.7f,
        });
    }

    // A pivot at the shoulder or hip with the limb hanging below it.
    private static void Limb(World world, Transform rig, string name, Vector3 pivot, Vector3 size)
    {
        var joint = ShapeNodes.Node(world, rig, name, pivot);
        ShapeNodes.Shape(world, joint, name + "Mesh", PrimitiveMeshes.Box, Palette.Limb, new Vector3(0f, -size.Y / 2f, 0f), size);
    }
}
