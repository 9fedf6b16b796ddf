namespace Vesk;

/// <summary>Receives every event raised on the bus and tests the name itself.</summary>
public interface IEventListener : IEventBehaviour
{
    void OnEventRaise(string gameEvent, EventParam param);
}
