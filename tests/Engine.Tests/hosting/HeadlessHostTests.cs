/*
 * Checks the host that runs a world without a window: frame and time counting, lifecycle notices,
 * quitting, pausing and pacing by the wall clock. Most tests step or run m_Host and then compare
 * its counters, the static Time values or the journal that probes write into. Simulated hosts
 * advance time by a fixed amount per frame, so their results are exact; paced ones follow real
 * time, so their tests use bounds. A test that needs another kind of host disposes the first
 * before starting its own.
 */
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    /// <summary>
    /// Throws from both notices. The scene still expects the probe's p.Pause and p.Quit, so one
    /// failing listener must be logged without stopping the others.
    /// </summary>
    private sealed class BrokenListener : Behaviour, IApplicationLifecycle
    {
        public void OnApplicationPause(bool isPaused) => throw new InvalidOperationException("pause broke");

        public void OnApplicationQuit() => throw new InvalidOperationException("quit broke");
    }

    // Stalls its first frame, as a slow start does, then notes when every later frame ran.
    private sealed class StallingProbe : Behaviour, IUpdatable
    {
        /// <summary>
        /// One entry per update; the first is taken after the stall, so the stall itself is in no
        /// gap between entries.
        /// </summary>
        public readonly List<double> FrameTimes = new();

        public void Update()
        {
            if (FrameTimes.Count == 0) Thread.Sleep(250);
            FrameTimes.Add(Time.RealtimeSinceStartup);
        }
    }

    private readonly List<string> m_Journal = new();
    /// <summary>
    /// Not readonly, because tests put another host here; Dispose then ends whichever host was
    /// stored last.
    /// </summary>
    private HeadlessHost m_Host = TestHost.Start(0.05f);

    public void Dispose() => m_Host.Dispose();

    private TickProbe LoadProbeScene()
    {
        TickProbe? probe = null;
        m_Host.Load(new SceneDefinition("main", world =>
        {
            world.Make("broken").AddComponent<BrokenListener>();
            probe = world.Make("probe").Add<TickProbe>(m_Journal, "p");
            probe.JournalFrames = true;
        }));
        // Relies on Load running the scene callback before it returns; otherwise the probe would
        // still be null here.
        return probe!;
    }

    [Fact]
    public void FramesAdvanceScaledAndRealTimeByTheFrameTime()
    {
        var counter = m_Host.World.Make("counter").AddComponent(new TickProbe());

        m_Host.Step(4);

        Assert.True(m_Host.IsSimulated);
        Assert.Equal(0.05f, m_Host.FrameTime);
        Assert.Equal((4, 4), (m_Host.FramesRun, Time.FrameCount));
        Assert.Equal(0.2, Time.RealtimeSinceStartup, 5);
        Assert.Equal(0.2, Time.ScaledTime, 5);
        // Four frames of 0.05 s hold ten fixed steps of 0.02 s. A frame fits two with 0.01 s left
        // over, and the remainder carries on, so the count is 10 and not 8.
        Assert.Equal(10, counter.FixedUpdates);
        Assert.Equal(4, counter.Updates);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(0.02f, 0.1f, 5)]
    [InlineData(0.03f, 0.1f, 4)]
    [InlineData(0.1f, 0f, 0)]
    public void StepSecondsRunsEnoughFramesToCoverTheTime(float frameTime, float seconds, int frames)
    {
        m_Host.Dispose();
        m_Host = TestHost.Start(frameTime);

        // Part of a frame counts as a whole one: 0.1 s at 0.03 s is 3.33, so 4 frames. An exact
        // fit such as 0.1 at 0.02 must stay 5 despite float rounding, and zero seconds runs none.
        m_Host.StepSeconds(seconds);

        Assert.Equal(frames, m_Host.FramesRun);
    }

    [Fact]
    public void TheHostDrivesTheWholeLifecycleAndQuitsOnce()
    {
        // Opened before the notices go out, so that the exceptions thrown by BrokenListener are
        // captured.
        using var log = new LogCapture();
        LoadProbeScene();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, m_Journal);

        m_Host.Step();
        m_Host.Pause();
        // A repeated pause, resume or quit sends no second notice, and after the quit neither
        // steps nor Dispose add to the journal.
        m_Host.Pause();
        Assert.True(m_Host.IsPaused);
        m_Host.Resume();
        m_Host.Resume();
        m_Host.Quit();
        m_Host.Quit();
        m_Host.Step(3);
        m_Host.Pause();
        m_Host.Resume();
        m_Host.Dispose();

        Assert.Equal(new[]
        {
            "p.Awake", "p.OnEnable",
            "p.Start", "p.FixedUpdate", "p.FixedUpdate", "p.Update", "p.LateUpdate",
            "p.Pause", "p.Resume",
            "p.Quit", "p.OnDisable", "p.OnDestroy",
        }, m_Journal);
        Assert.True(m_Host.HasQuit);
        Assert.Equal(1, m_Host.FramesRun);
        Assert.True(log.Contains(LogLevel.Exception, "pause broke"));
        Assert.True(log.Contains(LogLevel.Exception, "quit broke"));
    }

    [Fact]
    public void ApplicationQuitIsServedAfterTheFrameThroughTheQuitNotice()
    {
        var probe = LoadProbeScene();
        probe.UpdateHook = _ =>
        {
            // Asked for in the middle of frame 3, the quit waits until that frame's LateUpdate has
            // run; the other seven of the ten steps run nothing.
            if (Time.FrameCount == 3) Application.Quit();
        };

        m_Host.Step(10);

        Assert.True(m_Host.HasQuit);
        Assert.Equal(3, m_Host.FramesRun);
        Assert.Equal(3, probe.LateUpdates);
        var quit = m_Journal.IndexOf("p.Quit");
        Assert.Equal("p.LateUpdate", m_Journal[quit - 1]);
        Assert.Single(m_Journal, e => e == "p.Quit");
        Assert.Null(World.Current);

        m_Host.Dispose();
        m_Host = TestHost.Start();
        // The earlier request must not carry over, or the new host would quit at its first step.
        Assert.False(Application.IsQuitRequested);
        m_Host.Step(2);
        Assert.False(m_Host.HasQuit);
    }

    [Fact]
    public void RunStopsAtTheFrameLimitOrWhenTheGameQuits()
    {
        var probe = LoadProbeScene();
        m_Host.Run(7);
        Assert.True(m_Host.HasQuit);
        Assert.Equal(7, m_Host.FramesRun);
        Assert.Equal(7, probe.Updates);

        m_Host = TestHost.Start();
        var quitter = m_Host.World.Make("quitter").AddComponent(new TickProbe());
        quitter.UpdateHook = _ =>
        {
            if (Time.FrameCount == 5) Application.Quit();
        };
        // With null there is no frame limit, so the quit request in frame 5 is what ends the run.
        m_Host.Run(null);
        Assert.Equal(5, m_Host.FramesRun);
    }

    [Fact]
    public void APacedHostFollowsTheWallClock()
    {
        m_Host.Dispose();
        m_Host = HeadlessHost.Paced(0.01f);

        m_Host.Run(5);

        Assert.False(m_Host.IsSimulated);
        Assert.Equal(5, m_Host.FramesRun);
        // Paced frames are spread over at least four frame times of real time.
        Assert.True(m_Host.Clock.Seconds >= 0.04, "real time " + m_Host.Clock.Seconds);
    }

    [Fact]
    public void APacedHostThatFellBehindDoesNotBurstFramesToCatchUp()
    {
        m_Host.Dispose();
        m_Host = HeadlessHost.Paced(0.02f);
        var probe = m_Host.World.Make("stall").AddComponent(new StallingProbe());

        m_Host.Run(12);

        // The stall is worth twelve frames; made up, the ten after it would all run back to back. Paced,
        // only a wake-up late by more than half a frame makes the next one quick, and the one after
        // that is on its slot again: on a busy machine a few are, never most.
        var quick = 0;
        // Starts at 2 to leave out the gap right after the stall, where a quick frame is expected.
        // Twelve frames leave ten gaps to judge, each against 0.01 s, half a frame time.
        for (var i = 2; i < probe.FrameTimes.Count; i++)
        {
            if (probe.FrameTimes[i] - probe.FrameTimes[i - 1] < 0.01) quick++;
        }
        // Guards the count below: with few frames recorded, the number of quick ones would be
        // small for the wrong reason.
        Assert.True(probe.FrameTimes.Count >= 11, "frames run: " + probe.FrameTimes.Count);
        Assert.True(quick <= 5, quick + " of the frames after the stall ran less than half a frame time after the one before");
    }

    // Suspended: no frame of the world runs, and even the wall clock's real time stands still.
    [Fact]
    public void APausedHostRunsNoFrameAndItsWallClockStandsStillUntilItResumes()
    {
        m_Host.Dispose();
        m_Host = HeadlessHost.Paced(0.05f);
        LoadProbeScene();
        m_Host.Step();
        m_Journal.Clear();
        m_Host.Pause();
        var real = Time.RealtimeSinceStartup;
        var frames = Time.FrameCount;

        m_Host.Step(5);
        // Longer than a frame time, so a clock still running would show up in the exact comparison
        // of real time below.
        Thread.Sleep(60);

        Assert.Equal(new[] { "p.Pause" }, m_Journal);
        Assert.Equal(frames, Time.FrameCount);
        Assert.Equal(real, Time.RealtimeSinceStartup);
        m_Host.Resume();
        Thread.Sleep(20);
        // One step after resuming adds one frame; the five steps asked for during the pause are
        // not made up.
        m_Host.Step();
        Assert.True(Time.RealtimeSinceStartup > real, "real time did not go on after resuming");
        Assert.Equal(frames + 1, Time.FrameCount);
    }
}
