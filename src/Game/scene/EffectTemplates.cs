using System.Numerics;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>The take-off and landing effects: a puff of particles and a flat ring on the point's surface.</summary>
public static class EffectTemplates
{
    public const string START_JUMP = "JumpStartEffect";
    public const string JUMP_DONE = "JumpDoneEffect";

    public static void AddTo(SceneLibrary library)
    {
        library.Add(new ObjectTemplate(START_JUMP, world => Effect(world, START_JUMP, Palette.EffectStart, 1.2f)));
        library.Add(new ObjectTemplate(JUMP_DONE, world => Effect(world, JUMP_DONE, Palette.EffectDone, 1.6f)));
    }

    private static GameObject Effect(World world, string name, Material material, float size)
    {
        var root = new GameObject(world, name);
        root.AddComponent(new ParticleSystem { PlayOnAwake = true });
        SceneNodes.Shape(world, root.Transform, "Ring", PrimitiveMeshes.Cylinder, material, new Vector3(0f, 0.02f, 0f), new Vector3(size, 0.04f, size));
        return root;
    }
}
