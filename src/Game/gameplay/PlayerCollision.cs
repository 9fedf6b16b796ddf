using Vesk;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// The runner's trigger relay on the root of every runner, next to its trigger collider. The
/// physics layers let only obstacles reach that collider, so every contact is reported as a hit.
/// </summary>
public sealed class PlayerCollision : Behaviour, ITriggerListener
{
    public int playerId;

    private readonly ReusableBox<int> m_IdBox = new();

    public void OnTriggerEnter(Collider other) =>
        EventController.RaiseEvent(EventList.GamePlay.PLAYER_COLLISION, new EventParam(m_IdBox.Set(playerId)));
}
