using Vesk;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>Turns a runner's trigger contact into a hit on that runner. A controller of the bus.</summary>
public sealed class CollisionController : Behaviour, IController, IEventAwake, IEventListener, IEventUpdate
{
    private Game m_Game = null!;

    public void LocateController() => Controllers.Add(this);

    public bool IsActive() => GameObject.ActiveSelf;

    public void BehaviourAwake() => m_Game = Pool.Get<Game>()!;

    public void BehaviourUpdate(float deltaTime) { }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == EventList.GamePlay.PLAYER_COLLISION && param.sender is int playerId) OnPlayerFall(playerId);
    }

    /// <summary>The runner with this id falls; an id of no runner is ignored.</summary>
    public void OnPlayerFall(int playerId) => m_Game.GetPlayer(playerId)?.OnSetCollision();
}
