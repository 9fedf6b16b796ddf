namespace Vesk.Engine;

/// <summary>
/// A host's system stepped by the world (<see cref="World.AddSystem"/>): <see cref="FixedStep"/> in each
/// fixed step, <see cref="LateFrame"/> once per frame in the host systems stage; where both fall in the
/// frame is the world's stage list, <see cref="World.Stages"/>.
/// </summary>
public interface IFrameSystem
{
    void FixedStep(float fixedDeltaTime);

    void LateFrame(float deltaTime);
}
