using System.Numerics;
using HopRace.Gameplay;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// The straight road template: four lanes of stepping points (pads on posts standing in the
/// water) running along −z from z = 0, and a finish platform a little beyond the last points.
/// The main runner takes the second lane; the other three are the computer runners', in order.
/// </summary>
public static class RoadTemplate
{
    public const string NAME = "RoadStraight";
    public const int POINT_COUNT = 15;
    public const float POINT_SPACING = 6f;
    public const float FINISH_GAP = 4f;
    public const int MAIN_LANE = 1;

    /// <summary>The lanes' x positions: one lane under each rotor position.</summary>
    public static readonly float[] LaneX = { -5.5f, -1.5f, 1.5f, 5.5f };

    /// <summary>Every lane but the main runner's is a computer runner's.</summary>
    public static int AILaneCount => LaneX.Length - 1;

    public static float FinishZ => -(POINT_COUNT - 1) * POINT_SPACING - FINISH_GAP;

    public static ObjectTemplate Create() => new(NAME, Build);

    private static GameObject Build(World world)
    {
        var root = new GameObject(world, NAME);
        var road = new RoadManager { roadType = RoadType.Straight };
        for (var lane = 0; lane < LaneX.Length; lane++)
        {
            var laneNode = ShapeNodes.Node(world, root.Transform, "Lane" + lane, new Vector3(LaneX[lane], 0f, 0f));
            for (var i = 0; i < POINT_COUNT; i++) Point(world, laneNode, i);
            if (lane == MAIN_LANE) road.mainPlayerLane = laneNode;
            else road.listAILane.Add(laneNode);
        }
        road.winTrans = Finish(world, root.Transform);
        root.AddComponent(road);
        return root;
    }

    // A stepping point: its first child is the pad the runner stands on, the post holds it up.
    private static void Point(World world, Transform lane, int index)
    {
        var point = ShapeNodes.Node(world, lane, "Point" + index, new Vector3(0f, 0f, -index * POINT_SPACING));
        ShapeNodes.Shape(world, point, "Pad", PrimitiveMeshes.Cylinder, Palette.PadDefault, Vector3.Zero, new Vector3(1.8f, 0.3f, 1.8f));
        ShapeNodes.Shape(world, point, "Post", PrimitiveMeshes.Cylinder, Palette.Post, new Vector3(0f, -3.15f, 0f), new Vector3(0.45f, 6f, 0.45f));
    }

    // The finish node is where a finishing runner stands: on the platform, between the lanes.
    private static Transform Finish(World world, Transform root)
    {
        var finish = ShapeNodes.Node(world, root, "Finish", new Vector3(0f, Player.STAND_HEIGHT, FinishZ));
        var platform = ShapeNodes.Node(world, finish, "Platform", new Vector3(0f, -Player.STAND_HEIGHT, -1.5f));
        ShapeNodes.Shape(world, platform, "Deck", PrimitiveMeshes.Box, Palette.Finish, Vector3.Zero, new Vector3(15f, 0.3f, 5f));
        for (var i = 0; i < 8; i++)
        {
            var material = i % 2 == 0 ? Palette.FinishStripe : Palette.Finish;
            ShapeNodes.Shape(world, platform, "Stripe" + i, PrimitiveMeshes.Box, material, new Vector3(-6.5625f + i * 1.875f, 0.16f, 2.2f), new Vector3(1.875f, 0.04f, 0.6f));
        }
        ShapeNodes.Shape(world, platform, "PostL", PrimitiveMeshes.Cylinder, Palette.Post, new Vector3(-6.5f, -3.15f, 0f), new Vector3(0.6f, 6f, 0.6f));
        ShapeNodes.Shape(world, platform, "PostR", PrimitiveMeshes.Cylinder, Palette.Post, new Vector3(6.5f, -3.15f, 0f), new Vector3(0.6f, 6f, 0.6f));
        return finish;
    }
}
