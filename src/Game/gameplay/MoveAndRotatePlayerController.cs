using System.Numerics;
using Vesk;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// Moves every runner that is in the air, each frame and in every game state: along a straight
/// step toward its target, lifted onto an arc over the horizontal path. Arrival at the finish ends
/// the race. A controller of the bus; it never uses the engine callbacks.
/// </summary>
public sealed class MoveAndRotatePlayerController : Behaviour, IController, IEventAwake, IEventUpdate
{
    public const float ARRIVAL_DISTANCE = 0.1f;
    // The arc a·h·b / (d²·0.25) peaks at h half-way, where a = b = d/2.
    public const float ARC_FACTOR = 0.25f;

    // Boxed once, with the controller at scene load.
    private readonly object m_BoxedTrue = true;
    private readonly object m_BoxedFalse = false;

    private readonly List<Player> m_Moving = new(SpawnController.MAX_RUNNERS);
    private Game m_Game = null!;
    private GameConfig m_GameConfig = null!;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake()
    {
        m_Game = Pool.Get<Game>()!;
        m_GameConfig = Pool.Get<GameConfig>()!;
    }

    public void BehaviourUpdate(float deltaTime)
    {
        // A copy, so an event handler that ends or rebuilds the level cannot break the walk.
        m_Moving.Clear();
        foreach (var player in m_Game.dictPlayer.Values)
        {
            if (player.isMoving) m_Moving.Add(player);
        }
        for (var i = 0; i < m_Moving.Count; i++)
        {
            var player = m_Moving[i];
            if (!player.isMoving || m_Game.GetPlayer(player.playerID) != player) continue;
            OnPlayerMovement(player, m_GameConfig.playerMoveSpeed, m_GameConfig.arcHeightJump, deltaTime);
        }
        m_Moving.Clear();
    }

    /// <summary>One frame of one runner's movement.</summary>
    public void OnPlayerMovement(Player player, float speed, float arcHeight, float deltatime)
    {
        var p = player.playerTrans.Position;
        var q = Motion.MoveTowards(p, player.targetPos, speed * deltatime);
        var a = DistanceXZ(p, player.startPos);
        var b = DistanceXZ(p, player.targetPos);
        var d = player.distStart;
        var fraction = d > 0f ? Math.Clamp(a / d, 0f, 1f) : 1f;
        var y = player.startPos.Y + (player.targetPos.Y - player.startPos.Y) * fraction;
        if (d > 0f) y += a * arcHeight * b / (d * d * ARC_FACTOR);
        player.playerTrans.Position = new Vector3(q.X, y, q.Z);
        EventController.RaiseEvent(EventList.GamePlay.ON_PLAYER_JUMPING, new EventParam(this, player.playerTrans));

        if (Vector3.Distance(player.playerTrans.Position, player.targetPos) > ARRIVAL_DISTANCE) return;
        if (player.isEndStep && !OnFinish(player)) return;
        player.OnCompleteMove();
    }

    /// <summary>Horizontal distance of two points; y is ignored.</summary>
    public static float DistanceXZ(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    // False when a handler of the race's end already rebuilt the level.
    private bool OnFinish(Player finisher)
    {
        var isMain = finisher.playerID == m_Game.mainPlayerId;
        EventController.RaiseEvent(EventList.GamePlay.GAME_OVER, new EventParam(isMain ? m_BoxedTrue : m_BoxedFalse));
        if (m_Game.GetPlayer(finisher.playerID) != finisher) return false;
        finisher.OnGameOver(true);
        foreach (var other in m_Game.dictPlayer.Values)
        {
            if (other != finisher) other.OnGameOver(false);
        }
        return true;
    }
}
