namespace HopRace.Gameplay;

/// <summary>The state of the current level: built and counted down, racing, or finished.</summary>
public enum GameState
{
    Init = 0,
    Playing = 1,
    GameOver = 2,
}
