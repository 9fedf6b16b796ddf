using Vesk;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// The runner's trigger relay on the root of every runner, next to its trigger collider. The
/// physics layers let only obstacles reach that collider, so every contact is reported as a hit.
/// </summary>
public sealed class PlayerCollision : Behaviour, ITriggerListener
{
    private int m_PlayerId;
    // The id as the hit event carries it: boxed when the id is given (at a level start), never
    // written afterwards, so a listener may keep it and a hit costs nothing.
    private object m_BoxedId = 0;

    /// <summary>The runner this relay reports; given by the spawner whenever it binds a runner to this object.</summary>
    public int playerId
    {
        get => m_PlayerId;
        set
        {
            if (value == m_PlayerId) return;
            m_PlayerId = value;
            m_BoxedId = value;
        }
    }

    public void OnTriggerEnter(Collider other) =>
        EventController.RaiseEvent(EventList.GamePlay.PLAYER_COLLISION, new EventParam(m_BoxedId));
}
