using Vesk;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// Runs the computer runners' jump timers each frame while the race runs. The runners do not see
/// the obstacles; a random wait after each landing is all that drives them. A controller of the bus.
/// </summary>
public sealed class AIController : Behaviour, IController, IEventAwake, IEventUpdate
{
    private readonly List<Player> m_Players = new(SpawnController.MAX_RUNNERS);
    private Game m_Game = null!;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake() => m_Game = Pool.Get<Game>()!;

    public void BehaviourUpdate(float deltaTime)
    {
        if (m_Game.gameState != GameState.Playing) return;
        // A copy: a jump raises events, and a handler may rebuild the level.
        m_Players.Clear();
        foreach (var player in m_Game.dictPlayer.Values) m_Players.Add(player);
        for (var i = 0; i < m_Players.Count; i++)
        {
            var player = m_Players[i];
            if (m_Game.GetPlayer(player.playerID) == player) player.OnAIMove(deltaTime);
        }
        m_Players.Clear();
    }
}
