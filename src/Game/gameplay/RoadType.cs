namespace HopRace.Gameplay;

/// <summary>The kind of a road template; obstacles are laid out only on straight roads.</summary>
public enum RoadType
{
    Straight = 0,
    Propeller = 1,
}
