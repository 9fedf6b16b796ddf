namespace Vesk;

/// <summary>Called once at the end of the bus's start-up, after every controller and group registered.</summary>
public interface IEventAwake : IEventBehaviour
{
    void BehaviourAwake();
}
