using System.Numerics;
using HopRace.Gameplay;
using HopRace.Wardrobe;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// The wardrobe's accessories as parts of the runner's limb rig, so they move with the head and the figure:
/// low-poly shapes of the engine's primitive meshes, each under one node that <see cref="RunnerOutfit"/> shows
/// or hides. Built once per runner object, with the template.
/// </summary>
public static class RunnerAccessories
{
    public static readonly int COUNT = Enum.GetValues<Accessory>().Length;

    public static readonly Material Navy = new("AccessoryNavy", Color.FromBytes(40, 56, 110)) { Glossiness = 0.3f };
    public static readonly Material Gold = new("AccessoryGold", Color.FromBytes(255, 196, 40)) { Glossiness = 0.9f };
    public static readonly Material Ruby = new("AccessoryRuby", Color.FromBytes(220, 30, 60)) { Glossiness = 0.6f };
    public static readonly Material Ribbon = new("AccessoryRibbon", Color.FromBytes(236, 40, 120)) { Glossiness = 0.4f };
    public static readonly Material Horn = new("AccessoryHorn", Color.FromBytes(150, 20, 30)) { Glossiness = 0.5f };
    public static readonly Material Glow = new("AccessoryGlow", Color.FromBytes(255, 240, 150)) { Glossiness = 1f };
    public static readonly Material Wool = new("AccessoryWool", Color.FromBytes(245, 245, 250));
    public static readonly Material Canvas = new("AccessoryCanvas", Color.FromBytes(150, 96, 52)) { Glossiness = 0.2f };
    public static readonly Material Steel = new("AccessorySteel", Color.FromBytes(190, 196, 206)) { Glossiness = 0.8f };

    // The head's centre and radius in the rig (see the runner template).
    private const float HEAD_Y = 0.74f;
    private const float HEAD_RADIUS = 0.18f;

    /// <summary>Adds every accessory to <paramref name="rig"/>, hidden, and returns the outfit's table of them.</summary>
    public static GameObject?[] Build(World world, Transform rig)
    {
        var parts = new GameObject?[COUNT];
        parts[(int)Accessory.Cap] = Cap(world, rig);
        parts[(int)Accessory.Crown] = Crown(world, rig);
        parts[(int)Accessory.Bow] = Bow(world, rig);
        parts[(int)Accessory.Horns] = Horns(world, rig);
        parts[(int)Accessory.Halo] = Halo(world, rig);
        parts[(int)Accessory.Scarf] = Scarf(world, rig);
        parts[(int)Accessory.Backpack] = Backpack(world, rig);
        parts[(int)Accessory.Antenna] = Antenna(world, rig);
        for (var i = 0; i < parts.Length; i++) parts[i]?.SetActive(false);
        return parts;
    }

    // A dome over the head with a brim to the front (−z).
    private static GameObject Cap(World world, Transform rig)
    {
        var cap = Holder(world, rig, Accessory.Cap);
        ShapeNodes.Shape(world, cap, "Dome", PrimitiveMeshes.Sphere, Navy, new Vector3(0f, HEAD_Y + 0.06f, 0.01f), new Vector3(0.39f, 0.26f, 0.39f));
        ShapeNodes.Shape(world, cap, "Brim", PrimitiveMeshes.Box, Navy, new Vector3(0f, HEAD_Y + 0.08f, -0.2f), new Vector3(0.3f, 0.03f, 0.2f));
        ShapeNodes.Shape(world, cap, "Button", PrimitiveMeshes.Sphere, Ruby, new Vector3(0f, HEAD_Y + 0.2f, 0.01f), new Vector3(0.07f));
        return cap.GameObject;
    }

    // A gold band on the head with four points and a ruby at the front.
    private static GameObject Crown(World world, Transform rig)
    {
        var crown = Holder(world, rig, Accessory.Crown);
        var y = HEAD_Y + HEAD_RADIUS - 0.01f;
        ShapeNodes.Shape(world, crown, "Band", PrimitiveMeshes.Cylinder, Gold, new Vector3(0f, y, 0f), new Vector3(0.3f, 0.1f, 0.3f));
        for (var i = 0; i < 4; i++)
        {
            var angle = MathF.PI * 0.25f + i * MathF.PI * 0.5f;
            ShapeNodes.Shape(world, crown, "Point" + i, PrimitiveMeshes.Cone, Gold, new Vector3(MathF.Sin(angle) * 0.11f, y + 0.1f, MathF.Cos(angle) * 0.11f), new Vector3(0.08f, 0.11f, 0.08f));
        }
        ShapeNodes.Shape(world, crown, "Ruby", PrimitiveMeshes.Sphere, Ruby, new Vector3(0f, y, -0.15f), new Vector3(0.06f));
        return crown.GameObject;
    }

    // Two loops and a knot on the upper side of the head, the loops to the front and the back.
    private static GameObject Bow(World world, Transform rig)
    {
        var bow = Holder(world, rig, Accessory.Bow);
        var at = new Vector3(0.11f, HEAD_Y + 0.15f, 0f);
        var front = ShapeNodes.Shape(world, bow, "LoopFront", PrimitiveMeshes.Cone, Ribbon, at + new Vector3(0f, 0f, -0.07f), new Vector3(0.12f, 0.13f, 0.08f));
        front.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        var back = ShapeNodes.Shape(world, bow, "LoopBack", PrimitiveMeshes.Cone, Ribbon, at + new Vector3(0f, 0f, 0.07f), new Vector3(0.12f, 0.13f, 0.08f));
        back.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f);
        ShapeNodes.Shape(world, bow, "Knot", PrimitiveMeshes.Sphere, Ribbon, at, new Vector3(0.07f));
        return bow.GameObject;
    }

    // Two short horns leaning out from the top of the head.
    private static GameObject Horns(World world, Transform rig)
    {
        var horns = Holder(world, rig, Accessory.Horns);
        for (var side = -1; side <= 1; side += 2)
        {
            var horn = ShapeNodes.Shape(world, horns, side < 0 ? "HornL" : "HornR", PrimitiveMeshes.Cone, Horn,
                new Vector3(side * 0.1f, HEAD_Y + 0.17f, -0.02f), new Vector3(0.08f, 0.17f, 0.08f));
            horn.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.4f);
        }
        return horns.GameObject;
    }

    // A ring of small glowing blocks floating over the head.
    private static GameObject Halo(World world, Transform rig)
    {
        var halo = Holder(world, rig, Accessory.Halo);
        const int SEGMENTS = 10;
        var y = HEAD_Y + HEAD_RADIUS + 0.08f;
        for (var i = 0; i < SEGMENTS; i++)
        {
            var angle = i * MathF.PI * 2f / SEGMENTS;
            var segment = ShapeNodes.Shape(world, halo, "Segment" + i, PrimitiveMeshes.Box, Glow,
                new Vector3(MathF.Sin(angle) * 0.18f, y, MathF.Cos(angle) * 0.18f), new Vector3(0.12f, 0.05f, 0.06f));
            segment.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle + MathF.PI * 0.5f);
        }
        return halo.GameObject;
    }

    // A wrap round the neck with one end hanging down the back.
    private static GameObject Scarf(World world, Transform rig)
    {
        var scarf = Holder(world, rig, Accessory.Scarf);
        ShapeNodes.Shape(world, scarf, "Wrap", PrimitiveMeshes.Cylinder, Wool, new Vector3(0f, 0.54f, 0f), new Vector3(0.36f, 0.09f, 0.32f));
        ShapeNodes.Shape(world, scarf, "Stripe", PrimitiveMeshes.Cylinder, Ruby, new Vector3(0f, 0.54f, 0f), new Vector3(0.365f, 0.03f, 0.325f));
        ShapeNodes.Shape(world, scarf, "Tail", PrimitiveMeshes.Box, Wool, new Vector3(0.07f, 0.43f, 0.17f), new Vector3(0.09f, 0.2f, 0.04f));
        return scarf.GameObject;
    }

    // A pack on the back (+z) with a flap.
    private static GameObject Backpack(World world, Transform rig)
    {
        var pack = Holder(world, rig, Accessory.Backpack);
        ShapeNodes.Shape(world, pack, "Pack", PrimitiveMeshes.Box, Canvas, new Vector3(0f, 0.3f, 0.21f), new Vector3(0.3f, 0.32f, 0.14f));
        ShapeNodes.Shape(world, pack, "Flap", PrimitiveMeshes.Box, Navy, new Vector3(0f, 0.42f, 0.22f), new Vector3(0.31f, 0.1f, 0.15f));
        ShapeNodes.Shape(world, pack, "Pocket", PrimitiveMeshes.Box, Navy, new Vector3(0f, 0.24f, 0.29f), new Vector3(0.18f, 0.1f, 0.03f));
        return pack.GameObject;
    }

    // A thin rod from the top of the head with a ball at its end.
    private static GameObject Antenna(World world, Transform rig)
    {
        var antenna = Holder(world, rig, Accessory.Antenna);
        ShapeNodes.Shape(world, antenna, "Rod", PrimitiveMeshes.Cylinder, Steel, new Vector3(0f, HEAD_Y + HEAD_RADIUS + 0.1f, 0f), new Vector3(0.025f, 0.22f, 0.025f));
        ShapeNodes.Shape(world, antenna, "Ball", PrimitiveMeshes.Sphere, Ruby, new Vector3(0f, HEAD_Y + HEAD_RADIUS + 0.23f, 0f), new Vector3(0.09f));
        return antenna.GameObject;
    }

    private static Transform Holder(World world, Transform rig, Accessory accessory) => ShapeNodes.Node(world, rig, accessory.ToString());
}
