namespace HopRace.Gameplay;

/// <summary>What a runner look wears besides its colour; the runner template carries one part for each.</summary>
public enum Accessory
{
    None = 0,
    Cap = 1,
    Crown = 2,
    Bow = 3,
    Horns = 4,
    Halo = 5,
    Scarf = 6,
    Backpack = 7,
    Antenna = 8,
}
