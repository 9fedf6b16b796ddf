using System.Numerics;
using Vesk.Engine;

namespace Engine.Tests.Particles;

/// <summary>
/// One particle system on its own object in a simulated world stepped in frames of 1/8 s, so
/// ages, positions and emission debts are exact in binary and the checks need no tolerance for drift.
/// </summary>
internal sealed class ParticleRig : IDisposable
{
    public const float FRAME = 0.125f;

    public ParticleRig(Action<ParticleSystem>? setUp = null, Vector3? position = null)
    {
        Host = HeadlessHost.Simulated(FRAME);
        Host.World.MaximumDeltaTime = 1f;
        Object = new GameObject(Host.World, "Effect");
        Object.Transform.LocalPosition = position ?? Vector3.Zero;
        System = new ParticleSystem { StartLifetime = 100f, Duration = 100f, RandomSeed = 7 };
        setUp?.Invoke(System);
        Object.AddComponent(System);
    }

    public HeadlessHost Host { get; }

    public GameObject Object { get; }

    public ParticleSystem System { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
