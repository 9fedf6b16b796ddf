using Vesk.Engine;

namespace Game.Tests.Services;

/// <summary>A live behaviour in a simulated headless world, to host the timed routines of a module under test.</summary>
internal sealed class RoutineHost : IDisposable
{
    public RoutineHost()
    {
        Host = HeadlessHost.Simulated();
        Host.Load(new SceneDefinition("Routines", world => Behaviour = new GameObject(world, "host").AddComponent<Idle>()));
    }

    public HeadlessHost Host { get; }

    public Behaviour Behaviour { get; private set; } = null!;

    public bool StepUntil(Func<bool> isDone, double timeoutSeconds = 10) => Frames.StepUntil(Host, isDone, timeoutSeconds);

    public void Dispose() => Host.Dispose();

    private sealed class Idle : Behaviour
    {
    }
}
