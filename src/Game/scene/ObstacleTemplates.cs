using System.Numerics;
using HopRace.Gameplay;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// The obstacle templates, one per kind: the blocker (a wall across every lane that rises out of
/// the water), the rotor (spinning arms with paddles hung to runner height, three looks), the ring and the
/// swipe box. Every part that can hit a runner has a solid collider on the obstacle layer.
/// </summary>
public static class ObstacleTemplates
{
    public const string BLOCKER = "Blocker";
    public const string ROTOR = "Rotor";
    public const string CELLING_RING = "CellingRing";
    public const string SWIPE_BOX = "SwipeBox";

    /// <summary>Height of the wall's top above the blocker's root: at its resting y of −7 it stands just above the pads.</summary>
    public const float WALL_TOP = 7.8f;
    public const float WALL_HEIGHT = 10f;
    public const float WALL_WIDTH = 16f;
    public const float WALL_THICKNESS = 0.4f;

    public const float PADDLE_THICKNESS = 0.3f;
    public const float PADDLE_WIDTH = 1.8f;

    public static void AddTo(SceneLibrary library)
    {
        library.Add(new ObjectTemplate(BLOCKER, Blocker));
        library.Add(new ObjectTemplate(ROTOR, Rotor));
        library.Add(new ObjectTemplate(CELLING_RING, CellingRing));
        library.Add(new ObjectTemplate(SWIPE_BOX, SwipeBox));
    }

    private static GameObject Blocker(World world)
    {
        var root = new GameObject(world, BLOCKER);
        var wall = ShapeNodes.SolidBox(world, root.Transform, "Wall", Palette.Blocker, new Vector3(0f, WALL_TOP - WALL_HEIGHT / 2f, 0f), new Vector3(WALL_WIDTH, WALL_HEIGHT, WALL_THICKNESS));
        // A pale band along the top edge, so the wall's height reads against the water.
        ShapeNodes.Shape(world, wall, "Cap", PrimitiveMeshes.Box, Palette.PadDefault, new Vector3(0f, 0.5f, 0f), new Vector3(1.01f, 0.04f, 1.1f));
        return root;
    }

    private static GameObject Rotor(World world)
    {
        var root = new GameObject(world, ROTOR);
        var spinner = ShapeNodes.Node(world, root.Transform, "Spinner");
        for (var i = 0; i < ObstacleStraightRotor.RotorArms.Length; i++) RotorLook(world, spinner, ObstacleStraightRotor.RotorArms[i], Palette.RotorLooks[i]);
        return root;
    }

    // One look: a hub with arms reaching out and paddles hanging from their ends down to runner height;
    // each look has its own paddle colour, so the three tell apart at a glance.
    private static void RotorLook(World world, Transform spinner, int arms, Material paddle)
    {
        var look = ShapeNodes.Node(world, spinner, "Arms" + arms);
        ShapeNodes.Shape(world, look, "Hub", PrimitiveMeshes.Cylinder, Palette.RotorHub, Vector3.Zero, new Vector3(0.9f, 0.5f, 0.9f));
        for (var i = 0; i < arms; i++)
        {
            var angle = MathF.Tau * i / arms;
            var arm = ShapeNodes.Node(world, look, "Arm" + i);
            arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
            ShapeNodes.Shape(world, arm, "Bar", PrimitiveMeshes.Box, Palette.RotorHub, new Vector3(ObstacleStraightRotor.ROTOR_RADIUS / 2f, 0f, 0f), new Vector3(ObstacleStraightRotor.ROTOR_RADIUS, 0.2f, 0.2f));
            // Broadside to its sweep, so it reads as a paddle coming round.
            ShapeNodes.SolidBox(world, arm, "Paddle", paddle, new Vector3(ObstacleStraightRotor.ROTOR_RADIUS, -ObstacleStraightRotor.ROTOR_DROP / 2f, 0f), new Vector3(PADDLE_THICKNESS, ObstacleStraightRotor.ROTOR_DROP, PADDLE_WIDTH));
        }
    }

    // The ring turns as a whole: segments in a circle at runner height below its hanging point.
    private static GameObject CellingRing(World world)
    {
        const int segments = 10;
        const float radius = 2.6f;
        const float drop = 4.8f;
        var root = new GameObject(world, CELLING_RING);
        ShapeNodes.Shape(world, root.Transform, "Cable", PrimitiveMeshes.Cylinder, Palette.RotorHub, new Vector3(0f, -drop / 2f, 0f), new Vector3(0.12f, drop, 0.12f));
        for (var i = 0; i < segments; i++)
        {
            var angle = MathF.Tau * (i + 0.5f) / segments;
            var node = ShapeNodes.SolidBox(world, root.Transform, "Segment" + i, Palette.Ring,
                new Vector3(MathF.Cos(angle) * radius, -drop, MathF.Sin(angle) * radius), new Vector3(0.35f, 0.5f, 2f * radius * MathF.Sin(MathF.PI / segments)));
            node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
        }
        return root;
    }

    private static GameObject SwipeBox(World world)
    {
        var root = new GameObject(world, SWIPE_BOX);
        ShapeNodes.SolidBox(world, root.Transform, "Box", Palette.SwipeBox, Vector3.Zero, new Vector3(1.6f, 1.6f, 1.6f));
        return root;
    }
}
