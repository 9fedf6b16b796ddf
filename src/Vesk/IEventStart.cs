namespace Vesk;

/// <summary>Called once before the first frame.</summary>
public interface IEventStart : IEventBehaviour
{
    void BehaviourStart();
}
