namespace HopRace.Gameplay;

/// <summary>The obstacle kinds; also the index into the obstacle template lists.</summary>
public enum ObstacleStraightType
{
    Blocker = 0,
    Rotor = 1,
    CellingRing = 2,
    SwipeBox = 3,
}
