namespace HopRace.Gameplay;

/// <summary>A wall that rises out of the water; only its root travels. Lifecycle as <see cref="Obstacle"/>.</summary>
public sealed class ObstacleStraightBlocker : Obstacle
{
}
