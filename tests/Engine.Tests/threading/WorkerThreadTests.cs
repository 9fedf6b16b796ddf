using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Threading;

public sealed class WorkerThreadTests
{
    // Without the catch at the thread's top, this test takes the whole test process down.
    [Fact]
    public void AnExceptionOnAWorkerIsLoggedWithTheThreadsNameAndTheProcessGoesOn()
    {
        using var log = new LogCapture();

        var thread = WorkerThread.Start("sdk init", () => Thread.Sleep(TimeSpan.FromSeconds(1e30)));

        Assert.True(thread.Join(TimeSpan.FromSeconds(10)));
        Assert.True(log.Contains(LogLevel.Exception, "worker thread 'sdk init' failed"));
        Assert.True(log.Contains(LogLevel.Exception, "OverflowException"));
    }
}
