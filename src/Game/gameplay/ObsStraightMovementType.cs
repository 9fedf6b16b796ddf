namespace HopRace.Gameplay;

/// <summary>How an obstacle travels.</summary>
public enum ObsStraightMovementType
{
    /// <summary>Stays at its spawn position.</summary>
    Static = 0,

    /// <summary>Rises to its spawn position, runs along −z to the end of the course, reappears below and again.</summary>
    MoveBackward = 1,

    /// <summary>Travels back and forth along z.</summary>
    MoveYoYoFrontBack = 2,

    /// <summary>Travels up and down, pausing at each end.</summary>
    MoveYoYoTopDown = 3,
}
