namespace Vesk;

/// <summary>Called each frame with the scaled frame time.</summary>
public interface IEventUpdate : IEventBehaviour
{
    void BehaviourUpdate(float deltaTime);
}
