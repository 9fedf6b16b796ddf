using Vesk.Engine;

namespace HopRace.Water;

/// <summary>What <see cref="WaterBuilder.Build"/> made: the two water objects and their controllers, for the scene's references.</summary>
public sealed class WaterObjects
{
    public WaterObjects(GameObject fullWater, GameObject lightWater, WaterController water, WavesController waves)
    {
        FullWater = fullWater;
        LightWater = lightWater;
        Water = water;
        Waves = waves;
    }

    /// <summary>The full surface's object: the gameplay group's <c>waterObj</c>.</summary>
    public GameObject FullWater { get; }

    /// <summary>The light surface's object, also the waves controller's <c>waterObj</c>.</summary>
    public GameObject LightWater { get; }

    public WaterController Water { get; }

    public WavesController Waves { get; }
}
