using HopRace.Gameplay;
using Vesk.Engine;

namespace HopRace.Wardrobe;

/// <summary>
/// What the runner wears, on the model node of the runner template: the torso's renderer and one part per
/// accessory, all hidden until <see cref="Wear"/> shows one. A runner comes out of the pool wearing what it
/// wore last, so every level start dresses every runner again.
/// </summary>
public sealed class RunnerOutfit : Behaviour
{
    public MeshRenderer torso = null!;

    /// <summary>Indexed by <see cref="Accessory"/>; the entry for none is null.</summary>
    public GameObject?[] accessories = new GameObject?[Enum.GetValues<Accessory>().Length];

    public Accessory Worn { get; private set; }

    /// <summary>Shows <paramref name="accessory"/> alone; a torso material given replaces the one the torso has.</summary>
    public void Wear(Material? torsoMaterial, Accessory accessory)
    {
        if (torsoMaterial is not null) torso.Material = torsoMaterial;
        for (var i = 0; i < accessories.Length; i++) accessories[i]?.SetActive(i == (int)accessory);
        Worn = accessory;
    }
}
