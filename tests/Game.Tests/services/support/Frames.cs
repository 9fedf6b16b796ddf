using Vesk.Engine;

namespace Game.Tests.Services;

/// <summary>Steps a headless host while work on other threads (HTTP, SDK stand-ins on real timers) finishes on the wall clock.</summary>
internal static class Frames
{
    public static bool StepUntil(HeadlessHost host, Func<bool> isDone, double timeoutSeconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!isDone())
        {
            if (DateTime.UtcNow > deadline) return false;
            host.Step();
            Thread.Sleep(1);
        }
        return true;
    }
}
