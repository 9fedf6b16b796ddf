using System.Runtime.CompilerServices;

namespace Vesk.Engine;

// Takes the input of every frame of one world at the end of the frame at the latest, so input
// pushed after a frame waits for the next one instead of being taken by a read between frames.
internal sealed class InputFrameSystem : IFrameSystem
{
    private static readonly ConditionalWeakTable<World, InputFrameSystem> s_Systems = new();

    private InputFrameSystem(int startFrame) => StartFrame = startFrame;

    /// <summary>The frame the system was made in; whether it had ended is unknown, so it is not taken.</summary>
    public int StartFrame { get; }

    public static InputFrameSystem For(World world) =>
        s_Systems.GetValue(world, static w =>
        {
            var system = new InputFrameSystem(Time.FrameCount);
            w.AddSystem(system);
            return system;
        });

    public void FixedStep(float fixedDeltaTime) { }

    public void LateFrame(float deltaTime) => Input.Latch();
}
