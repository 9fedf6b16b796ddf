/*
 * Checks when routines start, resume and end by stepping a headless host a set number of frames
 * and comparing a log with the exact lines expected. Bodies such as Yielding and Forever write to
 * m_Log through Mark, which adds the frame number, so one comparison proves both order and timing.
 * xUnit builds a new instance for each test, so host, probe and log start fresh. Tests that need
 * another frame time call UseFrameTime before they start a routine.
 */
using System.Collections;
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Routines;

[Collection(Support.AllocationCollection.NAME)]
public sealed class RoutineTests : IDisposable
{
    private readonly List<string> m_Log = new();
    private HeadlessHost m_Host = TestHost.Start(0.02f);
    private Probe m_Probe;

    public RoutineTests() => m_Probe = m_Host.World.Make("host").AddComponent(new Probe());

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Swaps the host for one with another frame time. The probe belonged to the old host's world,
    /// so it has to be made again in the new one.
    /// </summary>
    private void UseFrameTime(float frameTime)
    {
        m_Host.Dispose();
        m_Host = TestHost.Start(frameTime);
        m_Probe = m_Host.World.Make("host").AddComponent(new Probe());
    }

    private void Mark(string what) => m_Log.Add(what + "@" + Time.FrameCount);

    private IEnumerator Yielding(object? wait)
    {
        Mark("before");
        yield return wait;
        Mark("after");
    }

    private IEnumerator Forever()
    {
        while (true)
        {
            Mark("tick");
            yield return null;
        }
    }

    [Fact]
    public void TheFirstStepRunsAtOnceAndANullYieldWaitsOneFrame()
    {
        // Moves off frame 0 first, so the log shows that the body runs inside StartRoutine at
        // frame 5 and resumes at frame 6.
        m_Host.Step(5);

        var routine = m_Probe.StartRoutine(Yielding(null));
        Assert.Equal(new[] { "before@5" }, m_Log);
        Assert.True(routine.IsRunning);

        m_Host.Step(3);

        Assert.Equal(new[] { "before@5", "after@6" }, m_Log);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, m_Host.World.Routines.Count);
    }

    [Theory]
    [InlineData(1f / 60f, 0.5f, 30)]
    [InlineData(1f / 30f, 1f, 30)]
    [InlineData(0.1f, 0.3f, 3)]
    [InlineData(0.01f, 0.1f, 10)]
    [InlineData(0.05f, 0.12f, 3)]
    [InlineData(0.02f, 0f, 1)]
    public void ScaledSecondsResumeOnTheFrameTheyAreReached(float frameTime, float seconds, int resumeFrame)
    {
        // The wait ends on the first frame at or past its target: at 0.05 s a frame, 0.12 s is
        // passed at frame 3 (0.15 s). A zero wait still costs one frame.
        UseFrameTime(frameTime);
        m_Probe.StartRoutine(Yielding(new WaitForSeconds(seconds)));

        m_Host.Step(resumeFrame + 3);

        Assert.Equal(new[] { "before@0", "after@" + resumeFrame }, m_Log);
    }

    [Fact]
    public void ScaledSecondsStandStillWhileTheTimeScaleIsZero()
    {
        m_Probe.StartRoutine(Yielding(new WaitForSeconds(0.1f)));
        m_Host.Step(2);

        // 0.1 s is five frames of 0.02 s. Two pass before the stop, the hundred stopped frames add
        // nothing, and three more end the wait at frame 105.
        Time.TimeScale = 0f;
        m_Host.Step(100);
        Assert.Equal(new[] { "before@0" }, m_Log);

        Time.TimeScale = 1f;
        m_Host.Step(5);
        Assert.Equal(new[] { "before@0", "after@105" }, m_Log);
    }

    [Theory]
    [InlineData(0.02f, 0.1f, 5)]
    [InlineData(0.25f, 1f, 4)]
    [InlineData(1f / 60f, 0.5f, 30)]
    public void RealSecondsGoOnWhileTheTimeScaleIsZero(float frameTime, float seconds, int resumeFrame)
    {
        UseFrameTime(frameTime);
        // Real time still moves by the frame time on each step, so 1 s at 0.25 s a frame ends at
        // frame 4 although scaled time stands still.
        Time.TimeScale = 0f;
        m_Probe.StartRoutine(Yielding(new WaitForSecondsRealtime(seconds)));

        m_Host.Step(resumeFrame + 3);

        Assert.Equal(new[] { "before@0", "after@" + resumeFrame }, m_Log);
    }

    [Fact]
    public void ATaskIsWaitedForUntilItCompletesEvenOnAnotherThread()
    {
        var source = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        m_Probe.StartRoutine(Yielding(source.Task));
        m_Host.Step(10);
        Assert.Equal(new[] { "before@0" }, m_Log);

        var worker = new Thread(() => source.SetResult("done"));
        worker.Start();
        // Join makes sure the task is complete before the next step, so the resume falls on frame
        // 11 in every run.
        worker.Join();
        m_Host.Step();

        Assert.Equal(new[] { "before@0", "after@11" }, m_Log);
    }

    [Fact]
    public void AFailedTaskAlsoEndsTheWait()
    {
        var source = new TaskCompletionSource();
        m_Probe.StartRoutine(Yielding(source.Task));
        m_Host.Step(2);

        // The exception is not thrown into the body, which goes on after its yield and logs at
        // frame 3.
        source.SetException(new IOException("offline"));
        m_Host.Step();

        Assert.Equal(new[] { "before@0", "after@3" }, m_Log);
    }

    [Fact]
    public void ANestedIteratorRunsToItsEndInsideTheOuterOne()
    {
        IEnumerator Inner()
        {
            Mark("inner1");
            yield return null;
            Mark("inner2");
            yield return new WaitForSeconds(0.05f);
        }
        IEnumerator Outer()
        {
            Mark("outer1");
            yield return Inner();
            Mark("outer2");
        }

        // The inner body starts in the same call as the outer one, at frame 0, and the outer one
        // resumes in the very frame the inner one ends.
        m_Probe.StartRoutine(Outer());
        m_Host.Step(8);

        // 0.05 s after frame 1 (t = 0.02) is t = 0.07, reached at frame 4 (t = 0.08).
        Assert.Equal(new[] { "outer1@0", "inner1@0", "inner2@1", "outer2@4" }, m_Log);
    }

    [Fact]
    public void ARoutineCanWaitForAnotherToEnd()
    {
        Routine? inner = null;
        IEnumerator Inner()
        {
            for (var i = 0; i < 3; i++)
            {
                Mark("inner");
                yield return null;
            }
            Mark("inner done");
        }
        IEnumerator Outer()
        {
            inner = m_Probe.StartRoutine(Inner());
            yield return inner;
            Mark("outer");
        }

        m_Probe.StartRoutine(Outer());
        m_Host.Step(8);

        var done = m_Log.IndexOf("inner done@3");
        Assert.True(done >= 0, string.Join(", ", m_Log));
        // The outer line must come directly after the inner end and be the last one. Whether it
        // falls in the same frame or the next is left open.
        Assert.Equal(done + 1, m_Log.Count - 1);
        Assert.Matches("^outer@[34]$", m_Log[^1]);
        Assert.False(inner!.IsRunning);
    }

    /// <summary>
    /// Each name picks a case in the switch of the test below; a name without a case there would
    /// run as "stop all".
    /// </summary>
    public static TheoryData<string> Stoppers => new()
    {
        "disable host", "deactivate object", "deactivate parent", "destroy object", "destroy component", "stop routine", "stop all",
    };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void ARoutineEndsForGoodWhenItsHostStopsBeingLive(string stopper)
    {
        var parent = m_Host.World.Make("parent");
        var obj = m_Host.World.Make("obj", parent);
        var host = obj.AddComponent(new Probe());
        var other = m_Probe.StartRoutine(Forever());
        var routine = host.StartRoutine(Forever());
        m_Host.Step(2);
        m_Log.Clear();

        switch (stopper)
        {
            case "disable host": host.Enabled = false; break;
            case "deactivate object": obj.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": obj.Destroy(); break;
            case "destroy component": obj.DestroyComponent(host); break;
            case "stop routine": host.StopRoutine(routine); break;
            default: host.StopAllRoutines(); break;
        }
        Assert.False(routine.IsRunning);
        // Turning everything back on must not revive the routine. In the destroy cases these calls
        // reach destroyed things and must not throw either.
        host.Enabled = true;
        obj.SetActive(true);
        parent.SetActive(true);
        m_Host.Step(3);

        // Only the routine on the other host still ticks.
        Assert.Equal(new[] { "tick@3", "tick@4", "tick@5" }, m_Log);
        Assert.True(other.IsRunning);
    }

    [Fact]
    public void AThrowingRoutineIsLoggedAndEndedWhileTheRestGoesOn()
    {
        using var log = new LogCapture();
        IEnumerator Failing()
        {
            Mark("failing");
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var failing = m_Probe.StartRoutine(Failing());
        var other = m_Probe.StartRoutine(Forever());

        m_Host.Step(3);

        Assert.False(failing.IsRunning);
        Assert.True(other.IsRunning);
        Assert.True(log.Contains(LogLevel.Exception, "routine broke"));
        // One entry after three frames shows that the ended routine is not stepped, and does not
        // fail, again.
        Assert.Equal(1, log.CountAtLeast(LogLevel.Error));
        Assert.Equal(new[] { "failing@0", "tick@0", "tick@1", "tick@2", "tick@3" }, m_Log);
    }

    [Fact]
    public void RoutinesCanBeStartedFromAwakeAndOnEnable()
    {
        // The yielded strings are no kind of wait, and cost one frame just as null does. Both
        // bodies take their first step while the component is being added, at frame 2.
        var probe = new Probe
        {
            AwakeHook = p => p.StartRoutine(Yielding("awake")),
            EnableHook = p => p.StartRoutine(Yielding("enable")),
        };
        m_Host.Step(2);

        m_Host.World.Make("late").AddComponent(probe);
        m_Host.Step(2);

        Assert.Equal(new[] { "before@2", "before@2", "after@3", "after@3" }, m_Log);
    }

    [Fact]
    public void AHostThatIsNotLiveCannotStartARoutine()
    {
        m_Probe.Enabled = false;

        var routine = m_Probe.StartRoutine(Yielding(null));
        m_Host.Step(2);

        // The call still returns a routine, but the body is not entered, so not even "before" is
        // logged.
        Assert.False(routine.IsRunning);
        Assert.Empty(m_Log);
    }

    [Fact]
    public void ARoutineStartedByAnotherTakesItsNextStepNextFrame()
    {
        IEnumerator Starter()
        {
            yield return null;
            m_Probe.StartRoutine(Forever());
        }

        m_Probe.StartRoutine(Starter());
        m_Host.Step(3);

        // Starter resumes at frame 1 and the new body ticks at once inside StartRoutine. If the
        // same pass stepped it too, tick@1 would appear twice.
        Assert.Equal(new[] { "tick@1", "tick@2", "tick@3" }, m_Log);
    }

    /// <summary>
    /// A zero wait is already over when it is yielded, so a body stepped again in the same pass
    /// would log a second line for that frame.
    /// </summary>
    private IEnumerator ZeroWaits(string name)
    {
        while (true)
        {
            Mark(name);
            yield return new WaitForSeconds(0f);
        }
    }

    [Fact]
    public void ARestartRunsTheNewBodyFromItsStartOnTheSameRoutineAndDropsWhatItWaitedFor()
    {
        var routine = m_Probe.StartRoutine(Yielding(new WaitForSeconds(10f)));
        m_Host.Step(2);

        // The new body takes its first step inside this call, at frame 2. An "after" from the old
        // body would mean that its 10 s wait had been kept.
        var again = m_Probe.RestartRoutine(routine, Yielding(null));
        m_Host.Step(3);

        Assert.Same(routine, again);
        Assert.Equal(new[] { "before@0", "before@2", "after@3" }, m_Log);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, m_Host.World.Routines.Count);
    }

    [Fact]
    public void AnEndedRoutineRestartsWithoutANewRoutineAndRunsOnceAFrame()
    {
        static IEnumerator Quiet()
        {
            yield return null;
        }
        var routine = m_Probe.StartRoutine(Yielding(null));
        m_Host.Step(2);
        m_Probe.RestartRoutine(routine, Forever());
        m_Host.Step(2);
        m_Probe.StopRoutine(routine);
        m_Host.Step();
        // Calling an iterator method allocates its object, so the body is made before the count
        // starts. Quiet logs nothing, because the strings built by Mark would be counted.
        var body = Quiet();

        var before = GC.GetAllocatedBytesForCurrentThread();
        m_Probe.RestartRoutine(routine, body);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(new[] { "before@0", "after@1", "tick@2", "tick@3", "tick@4" }, m_Log);
        Assert.True(routine.IsRunning);
        Assert.Equal(1, m_Host.World.Routines.Count);
        m_Host.Step();
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void ARoutineRestartedDuringThePassTakesItsNextStepNextFrameAsANewOneWould()
    {
        Routine? target = null;
        IEnumerator Restarter()
        {
            yield return null;
            m_Probe.RestartRoutine(target, ZeroWaits("restarted"));
        }

        m_Probe.StartRoutine(Restarter());
        // Started after the restarter, so at frame 1 the restart comes before the pass reaches
        // this routine, and no tick@1 appears. The restarter reads target only after its first
        // yield, when it has been set.
        target = m_Probe.StartRoutine(Forever());
        m_Host.Step(2);

        Assert.Equal(new[] { "tick@0", "restarted@1", "restarted@2" }, m_Log);
    }

    [Fact]
    public void ARoutineIsRestartedOnlyByItsOwnHost()
    {
        var routine = m_Probe.StartRoutine(Forever());
        var other = m_Host.World.Make("other").AddComponent(new Probe());

        Assert.Throws<ArgumentException>(() => other.RestartRoutine(routine, Forever()));
        // A refused restart must leave the routine running as it was.
        Assert.True(routine.IsRunning);
    }
}
