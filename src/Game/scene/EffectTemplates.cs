using System.Numerics;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// The take-off and landing effects on a stepping point: a puff of dust kicked off the pad and a
/// ring that runs out from it; the landing's is the bigger of the two. The effect's origin is the
/// point's node, half a pad below the pad's top.
/// </summary>
public static class EffectTemplates
{
    public const string START_JUMP = "JumpStartEffect";
    public const string JUMP_DONE = "JumpDoneEffect";

    /// <summary>Height of the pad's top above the point's node.</summary>
    public const float PAD_TOP = 0.16f;

    public static void AddTo(SceneLibrary library)
    {
        library.Add(new ObjectTemplate(START_JUMP, StartJump));
        library.Add(new ObjectTemplate(JUMP_DONE, JumpDone));
    }

    /// <summary>The scene's one hit mark under <paramref name="parent"/>, hidden until the player's runner is hit.</summary>
    public static HitMark BuildHitMark(World world, Transform parent)
    {
        var root = ShapeNodes.Node(world, parent, "HitMark");
        var holder = ShapeNodes.Node(world, root, "RingHolder");
        var material = new Material("HitRing", Palette.HitRing) { Glossiness = 0f };
        var ring = Primitive.Create(world, "Ring", EffectMeshes.Ring, material, holder, Vector3.Zero, new Vector3(1.2f, 1f, 1.2f));
        var renderer = ring.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        root.GameObject.AddComponent(new EffectPulse { duration = HitMark.LIFETIME, startScale = 1.2f, endScale = 4.2f, color = Palette.HitRing, target = renderer });
        var sparks = ShapeNodes.Node(world, root, "Sparks").GameObject.AddComponent(new ParticleSystem
        {
            MaxParticles = 48,
            BurstCount = 40,
            Duration = 0.1f,
            StartLifetime = 0.55f,
            StartSpeed = 5.5f,
            SpeedVariation = 0.5f,
            ConeAngle = 180f,
            ShapeRadius = 0.2f,
            Gravity = new Vector3(0f, -6f, 0f),
            StartColorChoices = new[] { new Color(1f, 0.25f, 0.2f, 1f), new Color(1f, 0.95f, 0.4f, 1f), new Color(1f, 1f, 1f, 1f) },
            EndTint = new Color(1f, 1f, 1f, 0f),
            StartSize = 0.4f,
            EndSizeScale = 0.5f,
        });
        var mark = root.GameObject.AddComponent(new HitMark { sparks = sparks, ring = holder });
        root.GameObject.SetActive(false);
        return mark;
    }

    private static GameObject StartJump(World world)
    {
        var root = new GameObject(world, START_JUMP);
        Dust(world, root.Transform, count: 12, speed: 2.2f, lifetime: 0.45f);
        Ring(world, root.Transform, Palette.EffectStart.Color, duration: 0.45f, from: 1.6f, to: 2.8f);
        return root;
    }

    private static GameObject JumpDone(World world)
    {
        var root = new GameObject(world, JUMP_DONE);
        Dust(world, root.Transform, count: 18, speed: 3f, lifetime: 0.6f);
        Ring(world, root.Transform, Palette.EffectDone.Color, duration: 0.65f, from: 1.7f, to: 3.8f);
        return root;
    }

    // Pale puffs thrown low over the pad, swelling and fading.
    private static void Dust(World world, Transform root, int count, float speed, float lifetime)
    {
        var node = ShapeNodes.Node(world, root, "Dust", new Vector3(0f, PAD_TOP + 0.1f, 0f));
        node.GameObject.AddComponent(new ParticleSystem
        {
            PlayOnAwake = true,
            MaxParticles = 32,
            BurstCount = count,
            Duration = 0.1f,
            StartLifetime = lifetime,
            StartSpeed = speed,
            SpeedVariation = 0.5f,
            ConeAngle = 75f,
            ShapeRadius = 0.45f,
            Gravity = new Vector3(0f, -3f, 0f),
            StartColorChoices = new[] { new Color(1f, 0.97f, 0.9f, 0.9f), new Color(0.92f, 0.86f, 0.74f, 0.85f) },
            EndTint = new Color(1f, 1f, 1f, 0f),
            StartSize = 0.32f,
            EndSizeScale = 2.2f,
        });
    }

    // A flat ring just above the pad's top; each instance has its own material so it can fade alone.
    private static void Ring(World world, Transform root, Color color, float duration, float from, float to)
    {
        var material = new Material("EffectRing", color) { Glossiness = 0f };
        var ring = Primitive.Create(world, "Ring", EffectMeshes.Ring, material, root, new Vector3(0f, PAD_TOP + 0.02f, 0f), new Vector3(from, 1f, from));
        var renderer = ring.GetComponent<MeshRenderer>()!;
        renderer.CastShadows = false;
        root.GameObject.AddComponent(new EffectPulse { duration = duration, startScale = from, endScale = to, color = color, target = renderer });
    }
}
