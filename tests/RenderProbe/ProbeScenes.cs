using System.Numerics;
using Vesk.Engine;

namespace RenderProbe;

/// <summary>
/// The small scenes the window tests look at. Every one has the same stage: a camera above and
/// behind the origin looking down at it, a directional light and a grey ground square; the
/// constants let the tests work out where things land on screen.
/// </summary>
public static class ProbeScenes
{
    public static readonly Vector3 CAMERA_POSITION = new(0f, 4f, 8f);
    public static readonly Vector3 CAMERA_EULER = new(-25f, 0f, 0f);
    public const float FIELD_OF_VIEW = 60f;
    public static readonly Color BACKGROUND = Color.FromBytes(70, 150, 210);
    public static readonly Color GROUND = new(0.6f, 0.6f, 0.6f);
    public static readonly Color RED = new(0.9f, 0.1f, 0.1f);
    public static readonly Color GREEN = new(0.1f, 1f, 0.1f);
    public static readonly Color BLUE = new(0.1f, 0.2f, 1f);

    /// <summary>Light straight down, and a slanting one from the camera's right, away from it.</summary>
    public static readonly Vector3 LIGHT_DOWN = new(-90f, 0f, 0f);
    public static readonly Vector3 LIGHT_SLANT = new(-55f, 35f, 0f);

    /// <summary>The game's own light: from the front left, down and away from the camera.</summary>
    public static readonly Vector3 LIGHT_GAME = new(-50f, -30f, 0f);

    /// <summary>Centre of the box hovering above the ground in the shadow scenes.</summary>
    public static readonly Vector3 HOVERING_BOX = new(0f, 2f, 0f);

    /// <summary>The quad of the dynamic-mesh scenes: centred here at first, moved by this much at <see cref="MOVE_FRAME"/>.</summary>
    public static readonly Vector3 QUAD_START = new(-2f, 1f, 0f);
    public static readonly Vector3 QUAD_MOVE = new(4f, 0f, 0f);
    public const int MOVE_FRAME = 10;

    /// <summary>
    /// The surfaces scene: three matte boxes in a row, and a wide glossy slab behind them that no
    /// shadow falls on, lit from behind so that the camera sees the light's highlight on its top
    /// and on the ground.
    /// </summary>
    public static readonly Vector3 GLOSSY_BOX = new(0f, 0.5f, -2f);
    public static readonly Vector3 GLOSSY_BOX_SIZE = new(5f, 1f, 3f);
    public static readonly Vector3 LIGHT_BACK = new(-27f, 180f, 0f);
    public const float GLOSSY = 0.7f;

    /// <summary>The see-through quad's scene: a red box behind the quad's middle on the camera's line of sight.</summary>
    public static readonly Vector3 SEE_THROUGH_BOX = new(-2.25f, 0.625f, -1f);

    /// <summary>The side of the ripples scene's wavy sheet, centred on the origin.</summary>
    public const float RIPPLES_SIZE = 16f;

    /// <summary>The fog scene's far box: centre and edge length.</summary>
    public static readonly Vector3 FAR_BOX = new(0f, 0f, -150f);
    public const float FAR_BOX_SIZE = 30f;
    public static readonly Vector3 NEAR_BOX = new(0f, 0.5f, 0f);

    /// <summary>
    /// The hidden-box scenes: the red box at <see cref="NEAR_BOX"/> (drawn through what hides it in
    /// <see cref="GREEN"/> where asked) and a blue wall between it and the camera that hides the
    /// box's left half.
    /// </summary>
    public static readonly Vector3 WALL = new(-1f, 1.25f, 3f);
    public static readonly Vector3 WALL_SIZE = new(2f, 2.5f, 0.2f);

    private static readonly Dictionary<string, Action<World>> s_Scenes = new(StringComparer.Ordinal)
    {
        ["box"] = world =>
        {
            Stage(world, LIGHT_GAME);
            Box(world, NEAR_BOX, 1f, RED);
        },
        ["shadow-down"] = world => Hovering(world, LIGHT_DOWN),
        ["shadow-slant"] = world => Hovering(world, LIGHT_SLANT),
        ["dynamic-inplace"] = world => Moving(world, QuadMover.Mode.InPlace),
        ["dynamic-replace"] = world => Moving(world, QuadMover.Mode.NewArrays),
        ["dynamic-resize"] = world => Moving(world, QuadMover.Mode.MoreVertices),
        ["dynamic-sametriangles"] = world => Moving(world, QuadMover.Mode.SameTrianglesEveryFrame),
        ["dynamic-colors"] = world => Moving(world, QuadMover.Mode.ColorsLater, Color.White),
        ["particles"] = world => Sparks(world, 100f),
        ["particles-expired"] = world => Sparks(world, 0.1f),
        ["surfaces"] = world =>
        {
            Stage(world, LIGHT_BACK);
            var matte = new Material("matte", RED) { Glossiness = 0f };
            for (var i = -1; i <= 1; i++) Primitive.Create(world, "Matte", PrimitiveMeshes.Box, matte, null, new Vector3(i * 1.6f, 0.5f, 1.5f), Vector3.One);
            var glossy = Primitive.Create(world, "Glossy", PrimitiveMeshes.Box, new Material("glossy", BLUE) { Glossiness = GLOSSY }, null, GLOSSY_BOX, GLOSSY_BOX_SIZE);
            glossy.GetComponent<MeshRenderer>()!.ReceiveShadows = false;
        },
        ["hidden"] = world => Hidden(world, wall: true, showThrough: true),
        ["hidden-plain"] = world => Hidden(world, wall: true, showThrough: false),
        ["hidden-clear"] = world => Hidden(world, wall: false, showThrough: true),
        ["ripples"] = world =>
        {
            Stage(world, LIGHT_BACK);
            var water = Primitive.Create(world, "Ripples", Ripples(), new Material("ripples", BLUE) { Glossiness = GLOSSY }, null, Vector3.Zero, Vector3.One);
            water.GetComponent<MeshRenderer>()!.ReceiveShadows = false;
        },
        ["see-through-vertices"] = world =>
        {
            Stage(world, LIGHT_SLANT);
            // A small red box right behind the quad's middle as the camera sees it, drawn before the larger quad.
            Box(world, SEE_THROUGH_BOX, 0.5f, RED);
            var quad = new Mesh("half-blue quad")
            {
                Vertices = [QUAD_START + new Vector3(-0.75f, -0.75f, 0f), QUAD_START + new Vector3(0.75f, -0.75f, 0f), QUAD_START + new Vector3(0.75f, 0.75f, 0f), QUAD_START + new Vector3(-0.75f, 0.75f, 0f)],
                Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
                Colors = [BLUE with { A = 0.5f }, BLUE with { A = 0.5f }, BLUE with { A = 0.5f }, BLUE with { A = 0.5f }],
                Triangles = [0, 1, 2, 0, 2, 3],
            };
            Primitive.Create(world, "Quad", quad, new Material("white", Color.White), null, Vector3.Zero, Vector3.One);
        },
        ["fog"] = world =>
        {
            Stage(world, LIGHT_SLANT);
            Box(world, NEAR_BOX, 1f, RED);
            Box(world, FAR_BOX, FAR_BOX_SIZE, RED);
        },
    };

    public static IEnumerable<string> Names => s_Scenes.Keys;

    public static bool TryGet(string name, out SceneDefinition scene)
    {
        scene = null!;
        if (!s_Scenes.TryGetValue(name, out var build)) return false;
        scene = new SceneDefinition(name, build);
        return true;
    }

    private static void Stage(World world, Vector3 lightEuler)
    {
        var camera = new GameObject(world, "Camera");
        camera.Transform.LocalPosition = CAMERA_POSITION;
        camera.Transform.LocalEulerAngles = CAMERA_EULER;
        camera.AddComponent(new Camera { FieldOfView = FIELD_OF_VIEW, BackgroundColor = BACKGROUND, FarClip = 400f });
        var light = new GameObject(world, "Light");
        light.Transform.LocalEulerAngles = lightEuler;
        light.AddComponent(new Light { Shadows = true });
        var ground = Primitive.Create(world, "Ground", PrimitiveMeshes.Plane, new Material("ground", GROUND), null, Vector3.Zero, new Vector3(20f, 1f, 20f));
        ground.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    // A wavy glossy sheet over the ground, in coarse cells like the water's: the light's highlight
    // lies on a few of its rows, its normals bend from vertex to vertex.
    private static Mesh Ripples()
    {
        const int CELLS = 30;
        var vertices = new Vector3[(CELLS + 1) * (CELLS + 1)];
        for (var z = 0; z <= CELLS; z++)
        {
            for (var x = 0; x <= CELLS; x++)
            {
                var px = -RIPPLES_SIZE / 2f + RIPPLES_SIZE * x / CELLS;
                var pz = -RIPPLES_SIZE / 2f + RIPPLES_SIZE * z / CELLS;
                vertices[z * (CELLS + 1) + x] = new Vector3(px, 0.05f + 0.12f * MathF.Sin(px * 1.7f) * MathF.Cos(pz * 1.3f), pz);
            }
        }
        var triangles = new int[CELLS * CELLS * 6];
        for (int z = 0, t = 0; z < CELLS; z++)
        {
            for (var x = 0; x < CELLS; x++, t += 6)
            {
                var i = z * (CELLS + 1) + x;
                triangles[t] = i;
                triangles[t + 1] = i + CELLS + 1;
                triangles[t + 2] = i + 1;
                triangles[t + 3] = i + 1;
                triangles[t + 4] = i + CELLS + 1;
                triangles[t + 5] = i + CELLS + 2;
            }
        }
        var mesh = new Mesh("ripples") { Vertices = vertices, Triangles = triangles };
        mesh.RecalculateNormals();
        return mesh;
    }

    private static void Box(World world, Vector3 centre, float size, Color color) =>
        Primitive.Create(world, "Box", PrimitiveMeshes.Box, new Material("box", color), null, centre, new Vector3(size));

    private static void Hidden(World world, bool wall, bool showThrough)
    {
        Stage(world, LIGHT_GAME);
        var box = Primitive.Create(world, "Box", PrimitiveMeshes.Box, new Material("box", RED), null, NEAR_BOX, Vector3.One);
        if (showThrough) box.GetComponent<MeshRenderer>()!.OccludedColor = GREEN;
        if (wall) Primitive.Create(world, "Wall", PrimitiveMeshes.Box, new Material("wall", BLUE), null, WALL, WALL_SIZE);
    }

    private static void Hovering(World world, Vector3 lightEuler)
    {
        Stage(world, lightEuler);
        Box(world, HOVERING_BOX, 1f, RED);
    }

    private static void Moving(World world, QuadMover.Mode mode, Color? material = null)
    {
        Stage(world, LIGHT_SLANT);
        var quad = new GameObject(world, "Quad");
        var mesh = new Mesh("quad") { IsDynamic = true };
        quad.AddComponent(new MeshFilter { Mesh = mesh });
        quad.AddComponent(new MeshRenderer { Material = new Material("quad", material ?? RED) });
        quad.AddComponent(new QuadMover(mesh, mode));
    }

    private static void Sparks(World world, float lifetime)
    {
        Stage(world, LIGHT_SLANT);
        var sparks = new GameObject(world, "Sparks");
        sparks.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        sparks.AddComponent(new ParticleSystem
        {
            PlayOnAwake = true,
            BurstCount = 60,
            StartLifetime = lifetime,
            Duration = 100f,
            StartSpeed = 0.4f,
            ConeAngle = 180f,
            ShapeRadius = 0.5f,
            StartSize = 0.35f,
            StartColor = GREEN,
        });
    }
}
