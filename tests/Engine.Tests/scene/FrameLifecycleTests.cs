/*
 * Pins down the order and number of the calls a behaviour gets from the frame loop, and what
 * becomes of the rest of the frame when something changes or throws in the middle of it. Tests
 * step a headless host by whole frames, with probes whose hooks act from inside a chosen call.
 * They then read the probes' counters or m_Journal, which holds "tag.Call" lines in the order they
 * came. LogCapture shows whether a failure was logged.
 */
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Scene;

public sealed class FrameLifecycleTests : IDisposable
{
    private sealed class CountingSystem : IFrameSystem
    {
        public bool Throw;
        public int FixedSteps;
        public int LateFrames;

        public void FixedStep(float fixedDeltaTime)
        {
            // Counts before throwing, so the counter shows that the call was made even when it
            // failed.
            FixedSteps++;
            if (Throw) throw new InvalidOperationException("system step failed");
        }

        public void LateFrame(float deltaTime)
        {
            LateFrames++;
            if (Throw) throw new InvalidOperationException("system frame failed");
        }
    }

    // Notes every application and GUI call; throws on the one it is told to, after noting it.
    private sealed class NoticeListener(List<string> journal, string tag, string failOn) : Behaviour, IApplicationLifecycle, Vesk.Engine.Gui.IGuiBehaviour
    {
        public void OnApplicationPause(bool isPaused) => Note(isPaused ? "Pause" : "Resume");

        public void OnApplicationQuit() => Note("Quit");

        public void OnGUI() => Note("OnGUI");

        private void Note(string call)
        {
            journal.Add(tag + "." + call);
            if (call == failOn) throw new InvalidOperationException("broken " + call);
        }
    }

    // One fixed step per frame, so every phase runs exactly once a frame.
    private readonly HeadlessHost m_Host = TestHost.Start(0.02f);
    private readonly List<string> m_Journal = new();

    private World World => m_Host.World;

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Tests that compare counters pass journalFrames as false; those that read the order of frame
    /// calls keep the default.
    /// </summary>
    private TickProbe Make(string tag, bool journalFrames = true)
    {
        var probe = World.Make(tag).Add<TickProbe>(m_Journal, tag);
        probe.JournalFrames = journalFrames;
        return probe;
    }

    /// <summary>
    /// Passes only if Start was journalled exactly once. A frame call that never came (index -1)
    /// passes too, so a caller that needs it to have run must also check a counter.
    /// </summary>
    private void AssertStartComesFirst(string tag)
    {
        var start = m_Journal.IndexOf(tag + ".Start");
        Assert.True(start >= 0, tag + " never started");
        Assert.Equal(start, m_Journal.LastIndexOf(tag + ".Start"));
        foreach (var call in new[] { ".Update", ".FixedUpdate", ".LateUpdate" })
        {
            var first = m_Journal.IndexOf(tag + call);
            Assert.True(first < 0 || first > start, $"{tag}{call} ran before Start: {string.Join(", ", m_Journal)}");
        }
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstFrameInFrameOrder()
    {
        var probe = Make("p");

        m_Host.Step(2);
        // Turning the probe off and on between frames adds OnDisable and OnEnable, but no second
        // Start.
        probe.Enabled = false;
        probe.Enabled = true;
        m_Host.Step();

        Assert.Equal(new[]
        {
            "p.Awake", "p.OnEnable",
            "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate",
            "p.FixedUpdate", "p.Update", "p.LateUpdate",
            "p.OnDisable", "p.OnEnable",
            "p.FixedUpdate", "p.Update", "p.LateUpdate",
        }, m_Journal);
    }

    [Fact]
    public void StartWaitsUntilTheBehaviourIsFirstLive()
    {
        var probe = Make("p", journalFrames: false);
        // Being live takes both an enabled component and an active object. First only the object
        // is active, then only the component is enabled, and neither brings a Start. Once both
        // hold, Start and the first Update come in the same frame, so two steps give two updates.
        probe.Enabled = false;
        m_Host.Step(3);
        Assert.Equal(0, probe.Starts);

        probe.GameObject.SetActive(false);
        probe.Enabled = true;
        m_Host.Step();
        Assert.Equal(0, probe.Starts);

        probe.GameObject.SetActive(true);
        m_Host.Step(2);
        Assert.Equal(1, probe.Starts);
        Assert.Equal(2, probe.Updates);
    }

    [Theory]
    [InlineData("Update", 2)]
    [InlineData("FixedUpdate", 2)]
    [InlineData("LateUpdate", 2)]
    [InlineData("Start", 3)]
    public void ABehaviourMadeDuringAFrameGetsNoCallsBeforeItsStart(string phase, int updatesInThreeFrames)
    {
        var maker = Make("maker", journalFrames: false);
        var made = 0;
        // Frame hooks fire on every frame, so the counter lets only the first call make a probe.
        // That probe keeps the default journalling, because AssertStartComesFirst reads its frame
        // calls.
        void MakeOnce(Probe p)
        {
            if (made++ > 0) return;
            Make("made");
        }
        switch (phase)
        {
            case "Update": maker.UpdateHook = MakeOnce; break;
            case "FixedUpdate": maker.FixedUpdateHook = MakeOnce; break;
            case "LateUpdate": maker.LateUpdateHook = MakeOnce; break;
            default: maker.StartHook = MakeOnce; break;
        }

        m_Host.Step(3);

        AssertStartComesFirst("made");
        // Made in Update, FixedUpdate or LateUpdate of frame 1, the probe misses that frame's
        // Update and gets two of three. Made in the maker's Start, it is started in the same frame
        // and gets all three.
        Assert.Equal(updatesInThreeFrames, FindMade()!.Updates);
    }

    private TickProbe? FindMade()
    {
        var all = new List<TickProbe>();
        World.FindObjectsOfType(all);
        return all.Find(p => p.Tag == "made");
    }

    /// <summary>
    /// Since p2 acts, "next" is p3, not yet called in that pass, and "previous" is p1, already
    /// called. Destroying p3 leaves it at 0; destroying p1 leaves it at 1 and must not make the
    /// loop skip p3. A probe added in frame 1 gets its first call in frame 2, hence a count of 1.
    /// </summary>
    public static IEnumerable<object[]> Mutations()
    {
        // action done by p2 in its first call of the phase; calls of p0..p4 after one frame and after two; calls of a made behaviour after two.
        var cases = new (string Action, int[] First, int[] Second, int Made)[]
        {
            ("destroy self", new[] { 1, 1, 1, 1, 1 }, new[] { 2, 2, 1, 2, 2 }, 0),
            ("destroy next", new[] { 1, 1, 1, 0, 1 }, new[] { 2, 2, 2, 0, 2 }, 0),
            ("destroy previous", new[] { 1, 1, 1, 1, 1 }, new[] { 2, 1, 2, 2, 2 }, 0),
            ("disable next", new[] { 1, 1, 1, 0, 1 }, new[] { 2, 2, 2, 0, 2 }, 0),
            ("deactivate next", new[] { 1, 1, 1, 0, 1 }, new[] { 2, 2, 2, 0, 2 }, 0),
            ("add one", new[] { 1, 1, 1, 1, 1 }, new[] { 2, 2, 2, 2, 2 }, 1),
            ("destroy previous and add one", new[] { 1, 1, 1, 1, 1 }, new[] { 2, 1, 2, 2, 2 }, 1),
        };
        foreach (var phase in new[] { "Update", "FixedUpdate", "LateUpdate" })
        {
            foreach (var c in cases) yield return new object[] { phase, c.Action, c.First, c.Second, c.Made };
        }
    }

    [Theory]
    [MemberData(nameof(Mutations))]
    public void ChangesDuringALoopNeitherSkipNorRepeatACall(string phase, string action, int[] first, int[] second, int made)
    {
        var probes = new TickProbe[5];
        for (var i = 0; i < probes.Length; i++) probes[i] = Make("p" + i, journalFrames: false);
        TickProbe? added = null;
        var done = false;
        // Acts on p2's first call alone; acting again in frame 2 would add a second probe and
        // spoil the expected counts.
        void Act(TickProbe self)
        {
            if (done) return;
            done = true;
            switch (action)
            {
                case "destroy self": self.GameObject.Destroy(); break;
                case "destroy next": probes[3].GameObject.Destroy(); break;
                case "destroy previous": probes[1].GameObject.Destroy(); break;
                case "disable next": probes[3].Enabled = false; break;
                case "deactivate next": probes[3].GameObject.SetActive(false); break;
                case "add one": added = Make("added", journalFrames: false); break;
                default:
                    probes[1].GameObject.Destroy();
                    added = Make("added", journalFrames: false);
                    break;
            }
        }
        switch (phase)
        {
            case "Update": probes[2].UpdateHook = Act; break;
            case "FixedUpdate": probes[2].FixedUpdateHook = Act; break;
            default: probes[2].LateUpdateHook = Act; break;
        }
        // Reads the counter of the phase under test, so one table of expected counts serves all
        // three phases.
        int Calls(TickProbe p) => phase switch { "Update" => p.Updates, "FixedUpdate" => p.FixedUpdates, _ => p.LateUpdates };

        using var log = new LogCapture();
        // Counting after each frame tells a call skipped or repeated in the pass that was changed
        // from one that goes wrong in the pass after it.
        m_Host.Step();
        Assert.Equal(first, Array.ConvertAll(probes, Calls));
        m_Host.Step();
        Assert.Equal(second, Array.ConvertAll(probes, Calls));
        Assert.Equal(made, added is null ? 0 : Calls(added));
        // Exceptions from callbacks are logged and do not reach the test, so a failing call inside
        // the loop could go unseen without this check.
        Assert.Equal(0, log.CountAtLeast(LogLevel.Error));
    }

    public static TheoryData<string> ThrowingCalls => new() { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" };

    [Theory]
    [MemberData(nameof(ThrowingCalls))]
    public void AThrowingCallbackIsLoggedAndTheRestOfTheFrameGoesOn(string call)
    {
        var fault = new InvalidOperationException("broken " + call);
        // Capture starts before the thrower is added, since the Awake and OnEnable cases throw
        // during AddComponent.
        using var log = new LogCapture();
        var before = Make("before", journalFrames: false);
        var thrower = new TickProbe { Journal = m_Journal, Tag = "thrower" };
        void Throw(Probe p) => throw fault;
        switch (call)
        {
            case "Awake": thrower.AwakeHook = Throw; break;
            case "OnEnable": thrower.EnableHook = Throw; break;
            case "Start": thrower.StartHook = Throw; break;
            case "FixedUpdate": thrower.FixedUpdateHook = Throw; break;
            case "Update": thrower.UpdateHook = Throw; break;
            case "LateUpdate": thrower.LateUpdateHook = Throw; break;
            case "OnDisable": thrower.DisableHook = Throw; break;
            default: thrower.DestroyHook = Throw; break;
        }
        // The hooks are set before the probe is added, so that Awake and OnEnable can throw too.
        // Its place between "before" and "after" shows that a failure stops neither neighbour.
        World.Make("thrower").AddComponent(thrower);
        var after = Make("after", journalFrames: false);

        m_Host.Step(3);
        // Destroying brings on OnDisable and OnDestroy, so those two cases throw only from here
        // on. The fourth frame then runs without the thrower, which is why its neighbours reach 4
        // and it stays at 3.
        thrower.GameObject.Destroy();
        m_Host.Step();

        Assert.True(log.Contains(LogLevel.Exception, "broken " + call), "the failure was not logged");
        Assert.True(log.Contains(LogLevel.Exception, "TickProbe on thrower"), "the log does not say where it failed");
        Assert.Equal((4, 4, 4), (before.Updates, before.FixedUpdates, before.LateUpdates));
        Assert.Equal((4, 4, 4), (after.Updates, after.FixedUpdates, after.LateUpdates));
        // The count is three in every case, even when Awake, Start or Update itself threw: a
        // failed callback does not take the behaviour out of the loop.
        Assert.Equal(3, thrower.Updates);
        Assert.Equal(4, Time.FrameCount);
    }

    [Theory]
    [InlineData("Pause")]
    [InlineData("Resume")]
    [InlineData("Quit")]
    [InlineData("OnGUI")]
    public void AThrowingNoticeOrGuiCallIsLoggedAndTheListenersAfterItStillHearIt(string call)
    {
        using var log = new LogCapture();
        // The thrower stands between two others, so a line from "last" proves that the round went
        // on past the failure.
        foreach (var tag in new[] { "first", "thrower", "last" })
        {
            World.Make(tag).AddComponent(new NoticeListener(m_Journal, tag, tag == "thrower" ? call : ""));
        }

        m_Host.Step();
        m_Host.Pause();
        m_Host.Resume();
        m_Host.Step();
        m_Host.Quit();

        var heard = m_Journal.FindAll(e => e.EndsWith("." + call, StringComparison.Ordinal));
        var expected = new[] { "first." + call, "thrower." + call, "last." + call };
        // OnGUI runs in both steps, so its three lines come twice; each notice is sent once.
        Assert.Equal(call == "OnGUI" ? [.. expected, .. expected] : expected, heard);
        Assert.True(log.Contains(LogLevel.Exception, "broken " + call), "the failure was not logged");
        Assert.True(log.Contains(LogLevel.Exception, "NoticeListener on thrower"), "the log does not say where it failed");
    }

    [Fact]
    public void ANoticeReachesAWokenListenerBeforeItsFirstFrameButTheGuiPassWaitsForItsStart()
    {
        World.Make("early").AddComponent(new NoticeListener(m_Journal, "early", ""));

        // No frame has run yet, and still both notices arrive. OnGUI comes only with the first
        // step.
        m_Host.Pause();
        m_Host.Resume();
        m_Host.Step();

        Assert.Equal(new[] { "early.Pause", "early.Resume", "early.OnGUI" }, m_Journal);
    }

    [Fact]
    public void AThrowingFrameSystemIsLoggedAndTheOthersStillStep()
    {
        var broken = new CountingSystem { Throw = true };
        var sound = new CountingSystem();
        // The broken system is added first, so the counts of the sound one show that stepping goes
        // on past a failure.
        World.AddSystem(broken);
        World.AddSystem(sound);
        var probe = Make("p", journalFrames: false);
        using var log = new LogCapture();

        m_Host.Step(2);

        Assert.Equal((2, 2), (sound.FixedSteps, sound.LateFrames));
        // Two of each, although every call threw: a failing system is not dropped after its first
        // exception.
        Assert.Equal((2, 2), (broken.FixedSteps, broken.LateFrames));
        Assert.Equal(2, probe.LateUpdates);
        Assert.True(log.Contains(LogLevel.Exception, "system step failed"));
        Assert.True(log.Contains(LogLevel.Exception, "system frame failed"));
    }
}
