using HopRace.Groups;
using Vesk;
using Vesk.Engine;

namespace HopRace.Scene;

/// <summary>
/// The splash of a runner going into the water: sits on the model node beside the animator and,
/// when the fall clip reports the moment the figure meets the water, throws up spray where the
/// runner is, at the height of the water object. Other clip events are not its business.
/// </summary>
public sealed class RunnerSplash : Behaviour, IAnimationEventReceiver
{
    public ParticleSystem? splash;

    public void OnAnimationEvent(int parameter)
    {
        if (parameter != RunnerAnimation.EVENT_SPLASH || splash is null) return;
        var position = Transform.Position;
        if (Pool.Get<GamePlayGroup>()?.waterObj is { } water) position.Y = water.Transform.Position.Y;
        splash.Transform.Position = position;
        splash.Play();
    }
}
