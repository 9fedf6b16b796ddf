using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>
/// Relays the runner's clip events to its runner: sits on the model node next to the animator,
/// which calls it during the animator pass. The runner sets the handler when it takes its lane.
/// </summary>
public sealed class AnimationEvent : Behaviour, IAnimationEventReceiver
{
    /// <summary>When, into the fall clip, the figure meets the water: the splash and its sound both follow it.</summary>
    public const float SPLASH_TIME = 0.45f;

    public Action<int>? onAnimationEvent;

    public void OnAnimationEvent(int param) => onAnimationEvent?.Invoke(param);
}
