/*
 * Checks that runs of the engine in one process do not share state. Threads call RunContext.Begin
 * and then use the static Input, Time, Screen and Log, which must act on their own run; each
 * returns or collects what it saw, and the test thread compares the results after joining. Another
 * test makes two contexts directly and compares their extension objects.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Hosting;

// Two runs of the engine in one process, as two tests side by side: each sees only its own time
// line, input, screen, log, quit request and world, whichever thread steps it.
public sealed class RunContextTests
{
    // Counts the frames in which its run's space key went down.
    private sealed class KeyCounter : Behaviour, IUpdatable
    {
        public int Presses;

        public void Update()
        {
            if (Input.GetKeyDown(KeyCode.Space)) Presses++;
        }
    }

    /// <summary>
    /// A record compares by value, so one assertion checks all the fields of a run together.
    /// </summary>
    private sealed record Seen(int Frames, float Scaled, int Presses, int ScreenWidth, bool IsQuitRequested, bool IsOwnWorld, string Messages);

    [Fact]
    public void TwoRunsSteppedSideBySideOnTheirOwnThreadsKeepTheirStateApart()
    {
        using var bothReady = new Barrier(2);
        var seen = new ConcurrentDictionary<string, Seen>();
        var failures = new ConcurrentQueue<Exception>();

        // Each tuple holds the run's name, frame count, time scale and number of key presses.
        var threads = new[] { ("a", 30, 0.5f, 3), ("b", 45, 2f, 0) }.Select(run => new Thread(() =>
        {
            try
            {
                seen[run.Item1] = Play(run.Item1, run.Item2, run.Item3, run.Item4, bothReady);
            }
            catch (Exception exception)
            {
                // An exception leaving a plain thread would end the process, so it is kept for the
                // test thread to assert on. Leaving the barrier keeps the other run from waiting
                // forever for this one.
                failures.Enqueue(exception);
                bothReady.RemoveParticipant();
            }
        })).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();

        Assert.Empty(failures);
        // Scaled time is frames / 60 × scale: 30 / 60 × 0.5 = 0.25 here and 45 / 60 × 2 = 1.5
        // below. It is a sum of floats, hence the rounding.
        Assert.Equal(new Seen(30, 0.25f, 3, 640, true, true, "run a"), seen["a"] with { Scaled = MathF.Round(seen["a"].Scaled, 3) });
        Assert.Equal(new Seen(45, 1.5f, 0, 1080, false, true, "run b"), seen["b"] with { Scaled = MathF.Round(seen["b"].Scaled, 3) });
    }

    // One run of its own on this thread: a time scale, a few key presses, a screen width, a log sink,
    // and for one of them a quit request; both step in turn with the other thread.
    private static Seen Play(string name, int frames, float timeScale, int presses, Barrier bothReady)
    {
        // Must come first: the sink, the host and the static calls below belong to the run begun
        // on this thread.
        RunContext.Begin();
        var log = new RingLogSink(16);
        Log.AddSink(log);
        using var host = HeadlessHost.Simulated(1f / 60f);
        var counter = new GameObject(host.World, "keys").AddComponent(new KeyCounter());
        Time.TimeScale = timeScale;
        if (name == "a") Screen.Width = 640;
        bothReady.SignalAndWait();
        for (var frame = 0; frame < frames; frame++)
        {
            // Presses fall on even frames: 3 presses mean frames 0, 2 and 4. The release pushed
            // after each step makes the next push a new press.
            if (frame < presses * 2 && frame % 2 == 0) Input.PushKeyDown(KeyCode.Space);
            host.Step();
            Input.PushKeyUp(KeyCode.Space);
            Input.PushPointerMove(new Vector2(frame, frame));
            // Steps interleave: every frame of one run meets frames of the other.
            if (frame % 5 == 0) Thread.Yield();
        }
        Log.Info("run " + name);
        // Asked for after the last step, so no frame serves it and the world is still current when
        // the result is read.
        if (name == "a") Application.Quit();
        var entries = new List<LogEntry>();
        log.CopyTo(entries);
        var result = new Seen(Time.FrameCount, Time.ScaledTime, counter.Presses, Screen.Width, Application.IsQuitRequested, World.Current == host.World, string.Join("|", entries.ConvertAll(entry => entry.Message)));
        // Holds both hosts open until both results are taken; returning disposes the host, which
        // must not happen while the other run is still reading.
        bothReady.SignalAndWait();
        return result;
    }

    [Fact]
    public void ATimerOfARunLogsIntoThatRunFromThePoolThreadThatFiresIt()
    {
        var messages = new ConcurrentQueue<string>();
        var otherMessages = new ConcurrentQueue<string>();
        var mine = new Thread(() => RunWithTimer("mine", messages));
        var other = new Thread(() => RunWithTimer("other", otherMessages));
        mine.Start();
        other.Start();
        mine.Join();
        other.Join();

        // Exactly one message per run, with that run's own name in it. The logged exception text
        // can go on with a stack trace, so just the first line is compared.
        Assert.Equal(new[] { "timer callback: System.InvalidOperationException: mine" }, messages.Select(FirstLine));
        Assert.Equal(new[] { "timer callback: System.InvalidOperationException: other" }, otherMessages.Select(FirstLine));
    }

    private static void RunWithTimer(string name, ConcurrentQueue<string> messages)
    {
        RunContext.Begin();
        Log.AddSink(new QueueSink(messages));
        using var host = HeadlessHost.Simulated();
        // Due once at 0.1 s of the host's clock, with no repeat. The throw is deliberate: the name
        // in the logged exception tells which run the callback belonged to.
        using var timer = host.Clock.Timers.CreateTimer(_ => throw new InvalidOperationException(name), null, TimeSpan.FromSeconds(0.1), Timeout.InfiniteTimeSpan);
        host.Step(30);
    }

    private sealed class Registry
    {
        public readonly List<string> Names = new();
    }

    [Fact]
    public void AnExtensionIsMadeOncePerRunAndNotSharedWithAnother()
    {
        var first = new RunContext();
        var second = new RunContext();

        // Both calls must return the same object, or "again" would land in a fresh list and
        // "first" would be missing.
        first.Extension<Registry>().Names.Add("first");
        first.Extension<Registry>().Names.Add("again");
        second.Extension<Registry>().Names.Add("second");

        Assert.Equal(new[] { "first", "again" }, first.Extension<Registry>().Names);
        Assert.Equal(new[] { "second" }, second.Extension<Registry>().Names);
    }

    private static string FirstLine(string message) => message.Split('\n')[0].TrimEnd('\r');

    /// <summary>
    /// Takes a concurrent queue because entries can be written from a pool thread as well as the
    /// stepping one.
    /// </summary>
    private sealed class QueueSink(ConcurrentQueue<string> messages) : ILogSink
    {
        public void Write(in LogEntry entry) => messages.Enqueue(entry.Message);
    }
}
