namespace Vesk;

/// <summary>Called when the app quits.</summary>
public interface IEventQuitApp : IEventBehaviour
{
    void BehaviourQuitApp();
}
