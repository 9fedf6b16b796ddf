using System.Numerics;
using HopRace.Gameplay;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// The runner template: a low-poly figure facing −z. The root carries the trigger relay and the
/// trigger collider; its first child, the model, carries the animator and the clip relay; the
/// model's first child is the torso with the runner's colour, its second the limb rig.
/// </summary>
public static class RunnerTemplate
{
    public const string NAME = "Runner";
    public const float COLLIDER_RADIUS = 0.28f;
    public const float COLLIDER_HEIGHT = 1.3f;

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

        var model = SceneNodes.Node(world, root.Transform, "Model");
        model.GameObject.AddComponent(new Animator { Controller = RunnerAnimation.Controller });
        model.GameObject.AddComponent(new AnimationEvent());

        var body = SceneNodes.Node(world, model, RunnerAnimation.BODY, RunnerAnimation.BodyRest);
        body.LocalScale = new Vector3(0.46f, 0.28f, 0.34f);
        body.GameObject.AddComponent(new MeshFilter { Mesh = PrimitiveMeshes.Capsule });
        body.GameObject.AddComponent(new SkinnedMeshRenderer { Material = Palette.RunnerMain });

        var rig = SceneNodes.Node(world, model, RunnerAnimation.RIG);
        SceneNodes.Shape(world, rig, "Head", PrimitiveMeshes.Sphere, Palette.Skin, new Vector3(0f, 0.74f, 0f), new Vector3(0.36f));
        // The eyes show which way the runner faces.
        SceneNodes.Shape(world, rig, "Eyes", PrimitiveMeshes.Box, Palette.Limb, new Vector3(0f, 0.78f, -0.17f), new Vector3(0.22f, 0.06f, 0.04f));
        Limb(world, rig, "ArmL", new Vector3(-0.3f, 0.44f, 0f), new Vector3(0.11f, 0.42f, 0.11f));
        Limb(world, rig, "ArmR", new Vector3(0.3f, 0.44f, 0f), new Vector3(0.11f, 0.42f, 0.11f));
        Limb(world, rig, "LegL", new Vector3(-0.12f, -0.02f, 0f), new Vector3(0.14f, 0.42f, 0.14f));
        Limb(world, rig, "LegR", new Vector3(0.12f, -0.02f, 0f), new Vector3(0.14f, 0.42f, 0.14f));
        return root;
    }

    // A pivot at the shoulder or hip with the limb hanging below it.
    private static void Limb(World world, Transform rig, string name, Vector3 pivot, Vector3 size)
    {
        var joint = SceneNodes.Node(world, rig, name, pivot);
        SceneNodes.Shape(world, joint, name + "Mesh", PrimitiveMeshes.Box, Palette.Limb, new Vector3(0f, -size.Y / 2f, 0f), size);
    }
}
