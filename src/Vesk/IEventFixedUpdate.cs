namespace Vesk;

/// <summary>Called each physics step with the step length.</summary>
public interface IEventFixedUpdate : IEventBehaviour
{
    void BehaviourFixedUpdate(float deltaTime);
}
