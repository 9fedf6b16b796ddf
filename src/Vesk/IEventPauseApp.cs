namespace Vesk;

/// <summary>Called when the app is paused (true) or resumed (false).</summary>
public interface IEventPauseApp : IEventBehaviour
{
    void BehaviourPauseApp(bool isPause);
}
