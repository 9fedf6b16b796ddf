/*
 * Checks how raised events and lifecycle calls travel from the bus to its listeners. A test loads
 * a scene through the fixture, whose callback places probes before the bus wakes, then raises
 * events or steps the headless host and reads the result. Most results come from the journal that
 * the probes share, where the order of entries is the order of calls, so the order of placing
 * probes matters to the expected lists. xUnit builds a new instance of the class per test, which
 * gives each one its own fixture and journal.
 */
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Framework;

public sealed class EventControllerDeliveryTests : IDisposable
{
    private readonly BusFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    [Fact]
    public void An_event_raised_inside_a_handler_reaches_every_listener_before_the_outer_one_goes_on()
    {
        m_Fixture.Load(f =>
        {
            f.ProbeAt(f.BusNode, "A");
            var flow = f.ProbeAt(f.BusNode, "Flow");
            flow.OnEvent = name =>
            {
                // The check on the name ends the recursion: Spawn comes back to this same handler,
                // which would otherwise raise it again without end.
                if (name == EventList.GamePlay.GAME_INIT) EventController.RaiseEvent(EventList.GamePlay.GAME_SPAWN, default);
            };
            f.ProbeAt(f.BusNode, "C");
        });

        EventController.RaiseEvent(EventList.GamePlay.GAME_INIT, default);

        // C hears INIT last because the nested Spawn runs through A, Flow and C while the outer
        // delivery is still inside Flow. The filter on a colon keeps event entries and drops
        // lifecycle ones, which are written with a dot.
        Assert.Equal(
            new[]
            {
                "A:GamePlay.INIT", "Flow:GamePlay.INIT",
                "A:GamePlay.Spawn", "Flow:GamePlay.Spawn", "C:GamePlay.Spawn",
                "C:GamePlay.INIT",
            },
            m_Fixture.Journal.FindAll(e => e.Contains(':')));
    }

    [Fact]
    public void Each_listener_gets_its_own_copy_of_the_payload_with_shared_slot_objects()
    {
        var seen = new List<EventParam>();
        var shared = new object();
        m_Fixture.Load(f =>
        {
            // The changing listener is placed first, so anything it altered in a shared payload
            // would show in what L2 records.
            f.Node(f.BusNode, "L1").AddComponent(new PayloadListener(seen, mutate: true));
            f.Node(f.BusNode, "L2").AddComponent(new PayloadListener(seen, mutate: false));
        });

        EventController.RaiseEvent("E", new EventParam(shared, 7));

        Assert.Equal(2, seen.Count);
        // L1 set both slots to null in its own parameter, yet L2 still reads the raised values.
        // The sender is the same reference, so the copy is shallow: a change inside a slot's
        // object would be seen by later listeners.
        Assert.Same(shared, seen[1].sender);
        Assert.Equal(7, seen[1].p0);
    }

    [Fact]
    public void Events_raised_before_any_bus_exists_are_dropped()
    {
        EventController.RaiseEvent("Early", default);
        EventController.RaiseEventDelay(0.1f, "EarlyDelayed", default);
        m_Fixture.Load(f => f.ProbeAt(f.BusNode, "P"));
        // Half a second is well past the 0.1 s delay, so a delayed event that had been kept for
        // the new bus would have arrived by now.
        m_Fixture.Host.StepSeconds(0.5f);

        // One search covers both raises, since "EarlyDelayed" contains "Early" too.
        Assert.DoesNotContain(m_Fixture.Journal, e => e.Contains("Early"));
    }

    [Fact]
    public void A_delayed_event_waits_scaled_time_and_stops_while_time_is_frozen()
    {
        m_Fixture.Load(f => f.ProbeAt(f.BusNode, "P"));
        m_Fixture.Host.Step();

        EventController.RaiseEventDelay(0.5f, "Later", default);
        m_Fixture.Host.StepSeconds(0.4f);
        // At this point 0.4 s of the 0.5 s delay has passed. The two seconds stepped at scale 0
        // must add nothing to it.
        Time.TimeScale = 0f;
        m_Fixture.Host.StepSeconds(2f);
        Assert.DoesNotContain("P:Later", m_Fixture.Journal);

        Time.TimeScale = 1f;
        // Together with the earlier 0.4 s this makes 0.55 s of scaled time, just past the delay.
        m_Fixture.Host.StepSeconds(0.15f);
        Assert.Single(m_Fixture.Journal, "P:Later");
    }

    [Fact]
    public void A_delayed_event_raised_while_the_controllers_wake_is_delivered()
    {
        // The hook runs inside the probe's awake call, so the delay has to start while the bus is
        // still waking its controllers.
        m_Fixture.Load(f => f.ProbeAt(f.BusNode, "P").OnAwake = () => EventController.RaiseEventDelay(0.1f, "FromAwake", default));
        m_Fixture.Host.StepSeconds(0.2f);

        Assert.Single(m_Fixture.Journal, "P:FromAwake");
    }

    [Fact]
    public void A_delayed_event_is_dropped_with_the_bus_that_started_it()
    {
        // The probe hangs under the static container and not under the bus node, so it is not tied
        // to the bus that the second load replaces.
        m_Fixture.Load(f => f.ProbeAt(f.StaticParent, "Survivor"));
        m_Fixture.Host.Step();
        EventController.RaiseEventDelay(0.2f, "Stale", default);

        // Loading again brings in a new bus while the 0.2 s delay is still running; the full
        // second stepped next would be ample for it to end.
        m_Fixture.Load(_ => { });
        m_Fixture.Host.StepSeconds(1f);

        Assert.DoesNotContain("Survivor:Stale", m_Fixture.Journal);
    }

    [Fact]
    public void The_lifecycle_reaches_controllers_in_order_start_frames_steps_pause_resume_quit()
    {
        m_Fixture.Load(f => f.ProbeAt(f.BusNode, "P"));
        m_Fixture.Host.Step(3);
        m_Fixture.Host.Pause();
        m_Fixture.Host.Pause();
        m_Fixture.Host.Resume();
        m_Fixture.Host.Quit();

        var journal = m_Fixture.Journal;
        // Registration comes before awake and awake before start, so a controller can look up
        // others once it wakes.
        Assert.Equal(new[] { "P.locate", "P.awake", "P.start" }, journal.GetRange(0, 3));
        Assert.Equal(3, journal.FindAll(e => e == "P.update").Count);
        Assert.Equal(2, journal.FindAll(e => e == "P.fixed").Count); // 3 frames of 1/60 s = 0.05 s
        Assert.Equal(new[] { "P.pause.True", "P.pause.False", "P.quit" }, journal.GetRange(journal.Count - 3, 3));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_later_listeners_still_receive_the_event()
    {
        var ring = new RingLogSink();
        Log.AddSink(ring);
        try
        {
            m_Fixture.Load(f =>
            {
                // Bad stands before Good, so its exception is thrown while Good is still waiting
                // for its turn.
                f.ProbeAt(f.BusNode, "Bad").OnEvent = _ => throw new InvalidOperationException("boom");
                f.ProbeAt(f.BusNode, "Good");
            });
            EventController.RaiseEvent("E", default);

            Assert.Contains("Good:E", m_Fixture.Journal);
            var entries = new List<LogEntry>();
            ring.CopyTo(entries);
            Assert.Contains(entries, e => e.Level == LogLevel.Exception && e.Message.Contains("boom"));
        }
        finally
        {
            // Removal sits in the finally block so that a failed assertion does not leave the sink
            // attached.
            Log.RemoveSink(ring);
        }
    }

    /// <summary>
    /// Each row gives the call that fails, the journal suffix that marks it and the context its log
    /// line starts with. Awake, start and quit share the context "controller", while a failing
    /// event is logged under its own name.
    /// </summary>
    [Theory]
    [InlineData("awake", ".awake", "controller")]
    [InlineData("start", ".start", "controller")]
    [InlineData("update", ".update", "update")]
    [InlineData("fixed", ".fixed", "fixed update")]
    [InlineData("pause", ".pause.True", "pause")]
    [InlineData("quit", ".quit", "controller")]
    [InlineData("event", ":E", "E")]
    public void A_failing_receiver_is_logged_under_its_call_and_the_receivers_after_it_still_get_the_call(string call, string entry, string context)
    {
        var ring = new RingLogSink();
        Log.AddSink(ring);
        try
        {
            m_Fixture.Load(f =>
            {
                f.ProbeAt(f.BusNode, "First");
                f.ProbeAt(f.BusNode, "Bad").FailOn = call;
                f.ProbeAt(f.BusNode, "Last");
            });
            // The same run goes through all the calls, so each row finds its failing one somewhere
            // in it.
            m_Fixture.Host.Step(3);
            EventController.RaiseEvent("E", default);
            m_Fixture.Host.Pause();
            m_Fixture.Host.Quit();

            // Bad is in the list because a probe notes the call before it throws. The first three
            // entries are one full round, as update and fixed repeat over the frames.
            Assert.Equal(new[] { "First", "Bad", "Last" }, m_Fixture.Calls(entry).GetRange(0, 3));
            var entries = new List<LogEntry>();
            ring.CopyTo(entries);
            var failures = entries.FindAll(e => e.Level == LogLevel.Exception);
            Assert.NotEmpty(failures);
            // The prefix holds for every exception entry, so a failure logged under another
            // context would break the test as well.
            Assert.All(failures, e => Assert.StartsWith(context + ": System.InvalidOperationException: Bad failed in " + call, e.Message));
        }
        finally
        {
            Log.RemoveSink(ring);
        }
    }

    [Fact]
    public void The_trace_sees_every_delivered_event_name()
    {
        var names = new List<string>();
        m_Fixture.Load(f => f.ProbeAt(f.BusNode, "P"));
        // The sink is set after the load, so names raised while the scene was being built cannot
        // get into the list.
        EventController.TraceSink = names.Add;
        EventController.RaiseEvent("One", default);
        EventController.RaiseEvent("Two", default);

        Assert.Equal(new[] { "One", "Two" }, names);
    }

    private sealed class PayloadListener : Behaviour, IEventListener
    {
        private readonly List<EventParam> m_Seen;
        private readonly bool m_Mutate;

        public PayloadListener(List<EventParam> seen, bool mutate)
        {
            m_Seen = seen;
            m_Mutate = mutate;
        }

        public bool IsActive() => true;

        public void OnEventRaise(string gameEvent, EventParam param)
        {
            if (m_Mutate)
            {
                param.sender = null;
                param.p0 = null;
            }
            // The payload is recorded after the change, so the first entry in the shared list
            // holds nulls and the second shows what the next listener received.
            m_Seen.Add(param);
        }
    }
}
