namespace Vesk.Engine;

/// <summary>
/// An engine subsystem stepped by the world: physics after each fixed step's behaviours,
/// tweens, animators and particles once per frame after late updates.
/// </summary>
public interface IFrameSystem
{
    void FixedStep(float fixedDeltaTime);

    void LateFrame(float deltaTime);
}
