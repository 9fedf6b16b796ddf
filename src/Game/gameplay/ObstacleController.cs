using Vesk;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// Advances every obstacle of the level each frame while the race runs; before the countdown ends
/// and after the race, obstacles stand still. A controller of the bus; it handles no event.
/// </summary>
public sealed class ObstacleController : Behaviour, IController, IEventAwake, IEventUpdate, IEventListener
{
    private readonly List<Obstacle> m_Obstacles = new(SpawnController.MAX_OBSTACLES);
    private Game m_Game = null!;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake() => m_Game = Pool.Get<Game>()!;

    public void OnEventRaise(string gameEvent, EventParam param) { }

    public void BehaviourUpdate(float deltaTime)
    {
        if (m_Game.gameState != GameState.Playing) return;
        m_Obstacles.Clear();
        foreach (var obstacle in m_Game.dictObstacle.Values) m_Obstacles.Add(obstacle);
        for (var i = 0; i < m_Obstacles.Count; i++) m_Obstacles[i].OnUpdate(deltaTime);
        m_Obstacles.Clear();
    }
}
