namespace Vesk.Engine;

/// <summary>
/// Implemented by a component on an animator's object to hear the clip events of that
/// animator. Called during the animator pass of the frame; only live components are called.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(int parameter);
}
