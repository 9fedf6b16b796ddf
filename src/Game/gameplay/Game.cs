using Vesk;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// The shared model of the race: the level's state, runners, obstacles and road, its seeded
/// generator and the switches the screens set. One exists for the process, made by the first
/// <c>Pool.Get&lt;Game&gt;()</c>; each level start clears it through <see cref="OnReset"/>.
/// </summary>
public sealed class Game
{
    public GameState gameState = GameState.Init;
    public Dictionary<int, Player> dictPlayer = new();
    public Dictionary<int, Obstacle> dictObstacle = new();
    public int mainPlayerId;
    public RoadManager? sessionRoad;
    public bool isDoubleJump;
    public bool isShadowSetting;
    public bool isOptimizeWater;
    /// <summary>The level's generator; none until the first level starts.</summary>
    public SeededRandom? random;
    public bool isHolding;
    public float delayJumpAI = 0.69f;

    public Player? GetPlayer(int playerId) => dictPlayer.TryGetValue(playerId, out var player) ? player : null;

    public Obstacle? GetObstacle(int obstacleId) => dictObstacle.TryGetValue(obstacleId, out var obstacle) ? obstacle : null;

    public SeededRandom? RandomSeed() => random;

    /// <summary>Releases the level's runners, road and obstacles and re-seeds the generator with the player's level.</summary>
    public void OnReset()
    {
        mainPlayerId = 0;
        isDoubleJump = false;
        foreach (var player in dictPlayer.Values) player.OnDestroy();
        dictPlayer.Clear();
        if (sessionRoad is not null)
        {
            PrefabHelper.Destroy(sessionRoad.GameObject);
            sessionRoad = null;
        }
        foreach (var obstacle in dictObstacle.Values) obstacle.OnDestroy();
        dictObstacle.Clear();
        // Seeded again in place: a level start makes no new generator.
        var level = Pool.Get<PlayerSecret>()!.level;
        if (random is null) random = new SeededRandom(level);
        else random.Reset(level);
    }

    /// <summary>Gives every runner of the level the wait bound <paramref name="scale"/> and a fresh wait.</summary>
    public void OnresetResetAINextJumpTimeScale(float scale)
    {
        delayJumpAI = scale;
        foreach (var player in dictPlayer.Values) player.ChangeNextTimeJumpScale(delayJumpAI);
    }
}
