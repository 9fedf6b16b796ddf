/*
 * Checks when trigger contacts are reported, by stepping a simulated world of sphere colliders and
 * reading what the recorders on their objects heard. Most tests build their spheres with Ball,
 * step once to settle the starting state, then move, disable or destroy something and step again.
 * Entered and Exited grow over a whole test, so counts are totals and not those of the last step.
 * The last test replaces hand-made scenes with random ones and compares the reported contacts with
 * a direct distance check over all pairs.
 */
using System.Numerics;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    /// <summary>
    /// The radius is 0.5, so two balls touch when their centres are at most 1 apart. The recorder
    /// sits on the collider's own object because listeners elsewhere are not called.
    /// </summary>
    private static (GameObject Obj, Collider Collider, TriggerRecorder Recorder) Ball(World world, string name, float x, bool isTrigger = false, int layer = 0)
    {
        var obj = new GameObject(world, name);
        obj.Transform.LocalPosition = new Vector3(x, 0, 0);
        var collider = obj.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = isTrigger, Layer = layer });
        return (obj, collider, obj.AddComponent<TriggerRecorder>());
    }

    [Fact]
    public void Contact_is_entered_once_while_it_lasts_and_again_after_a_separation()
    {
        using var host = HeadlessHost.Simulated();
        var trigger = Ball(host.World, "trigger", 0, isTrigger: true);
        var runner = Ball(host.World, "runner", 5);

        // At 5 units apart nothing touches; this rules out an entry made merely by adding the
        // colliders.
        host.StepSeconds(0.1f);
        Assert.Empty(trigger.Recorder.Entered);

        runner.Obj.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        // A whole second covers many physics steps, so a list with a single item shows that a
        // lasting contact is not entered again at each one.
        host.StepSeconds(1f);
        Assert.Equal(new[] { runner.Collider }, trigger.Recorder.Entered);
        Assert.Equal(new[] { trigger.Collider }, runner.Recorder.Entered);
        Assert.Empty(trigger.Recorder.Exited);

        runner.Obj.Transform.LocalPosition = new Vector3(5, 0, 0);
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { runner.Collider }, trigger.Recorder.Exited);
        Assert.Equal(new[] { trigger.Collider }, runner.Recorder.Exited);

        // The runner comes back from the other side, which must count as a new contact, while the
        // exit total stays at one.
        runner.Obj.Transform.LocalPosition = new Vector3(-0.5f, 0, 0);
        host.StepSeconds(0.5f);
        Assert.Equal(2, trigger.Recorder.Entered.Count);
        Assert.Equal(2, runner.Recorder.Entered.Count);
        Assert.Single(trigger.Recorder.Exited);
    }

    [Fact]
    public void Two_contacts_beginning_in_one_step_are_both_reported_in_that_step()
    {
        using var host = HeadlessHost.Simulated();
        var trigger = Ball(host.World, "trigger", 0, isTrigger: true);
        var left = Ball(host.World, "left", -10);
        var right = Ball(host.World, "right", 10);
        host.StepSeconds(0.1f);

        // Both balls jump between steps to 0.6 from the trigger, within the contact distance of 1,
        // so both contacts begin in the same step.
        left.Obj.Transform.LocalPosition = new Vector3(-0.6f, 0, 0);
        right.Obj.Transform.LocalPosition = new Vector3(0.6f, 0, 0);
        host.StepSeconds(0.5f);

        Assert.Equal(2, trigger.Recorder.Entered.Count);
        Assert.Contains(left.Collider, trigger.Recorder.Entered);
        Assert.Contains(right.Collider, trigger.Recorder.Entered);
        // EnterSteps runs parallel to Entered; equal values mean that neither entry was put off to
        // a later step.
        Assert.Equal(trigger.Recorder.EnterSteps[0], trigger.Recorder.EnterSteps[1]);
        Assert.Equal(new[] { trigger.Collider }, left.Recorder.Entered);
        Assert.Equal(new[] { trigger.Collider }, right.Recorder.Entered);
        // The two plain colliders touch each other too, but neither is a trigger.
        Assert.DoesNotContain(right.Collider, left.Recorder.Entered);
    }

    [Fact]
    public void Two_triggers_report_to_each_other()
    {
        using var host = HeadlessHost.Simulated();
        var a = Ball(host.World, "a", 0, isTrigger: true);
        var b = Ball(host.World, "b", 0.5f, isTrigger: true);
        host.StepSeconds(0.1f);

        Assert.Equal(new[] { b.Collider }, a.Recorder.Entered);
        Assert.Equal(new[] { a.Collider }, b.Recorder.Entered);
    }

    [Fact]
    public void Only_live_listeners_on_the_colliders_own_object_are_called()
    {
        using var host = HeadlessHost.Simulated();
        var trigger = Ball(host.World, "trigger", 0, isTrigger: true);
        var disabled = trigger.Obj.AddComponent<TriggerRecorder>();
        // Switched off before the first step, so this recorder must miss the contact although it
        // shares the trigger's object.
        disabled.Enabled = false;
        var child = new GameObject(host.World, "child");
        child.Transform.SetParent(trigger.Obj.Transform, false);
        // The child has no collider of its own; a contact must not be passed down from its parent.
        var onChild = child.AddComponent<TriggerRecorder>();
        var other = Ball(host.World, "other", 0.5f);

        host.StepSeconds(0.1f);

        Assert.Equal(new[] { other.Collider }, trigger.Recorder.Entered);
        Assert.Empty(disabled.Entered);
        Assert.Empty(onChild.Entered);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear_the_contact()
    {
        var sink = new RingLogSink(64);
        Log.AddSink(sink);
        try
        {
            using var host = HeadlessHost.Simulated();
            var trigger = Ball(host.World, "trigger", 0, isTrigger: true);
            // The hook throws in the middle of reporting. What this first recorder stored is not
            // checked, only what the other listeners received.
            trigger.Recorder.EnterHook = _ => throw new InvalidOperationException("listener broke");
            var second = trigger.Obj.AddComponent<TriggerRecorder>();
            var other = Ball(host.World, "other", 0.5f);

            host.StepSeconds(0.1f);

            // The exception may cost neither the next listener on the same object nor the listener
            // on the other side its call.
            Assert.Single(second.Entered);
            Assert.Single(other.Recorder.Entered);
            var entries = new List<LogEntry>();
            sink.CopyTo(entries);
            Assert.Contains(entries, e => e.Level == LogLevel.Exception && e.Message.Contains("listener broke"));
        }
        finally
        {
            // Sinks are shared by the whole process, so this one has to go even when an assertion
            // fails.
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// Ways for a collider to leave: a label for the failure message, the action, and whether the
    /// collider can be switched on again afterwards. The two rows that destroy something cannot
    /// return.
    /// </summary>
    public static TheoryData<string, Action<GameObject, Collider>, bool> Departures => new()
    {
        { "object deactivated", (obj, _) => obj.SetActive(false), true },
        { "parent deactivated", (obj, _) => obj.Transform.Parent!.GameObject.SetActive(false), true },
        { "collider disabled", (_, collider) => collider.Enabled = false, true },
        { "object destroyed", (obj, _) => obj.Destroy(), false },
        { "collider destroyed", (obj, collider) => obj.DestroyComponent(collider), false },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public void A_collider_that_leaves_ends_its_contacts_quietly(string how, Action<GameObject, Collider> leave, bool canReturn)
    {
        var sink = new RingLogSink(64);
        Log.AddSink(sink);
        try
        {
            using var host = HeadlessHost.Simulated();
            var trigger = Ball(host.World, "trigger", 0, isTrigger: true);
            var parent = new GameObject(host.World, "parent");
            var leaving = Ball(host.World, "leaving", 0.5f);
            // The parent is needed by the row that deactivates it; the other rows just carry it
            // along.
            leaving.Obj.Transform.SetParent(parent.Transform, true);
            host.StepSeconds(0.1f);
            Assert.Single(trigger.Recorder.Entered);

            // This happens between steps, so the next step has to notice that the collider is gone
            // and close the contact.
            leave(leaving.Obj, leaving.Collider);
            host.StepSeconds(0.5f);

            // Needs exactly one exit that names the collider that left, even if it is destroyed by
            // now. SequenceEqual inside Assert.True lets the row's label appear in the failure.
            Assert.True(new[] { leaving.Collider }.SequenceEqual(trigger.Recorder.Exited), how);
            // The contact must also be dropped from the world's own list, not only reported as
            // ended.
            Assert.Equal(0, Vesk.Engine.Physics.For(host.World).ContactCount);
            // An error that was caught and logged on the way would leave the recorders looking
            // right, so the log is searched too.
            var entries = new List<LogEntry>();
            sink.CopyTo(entries);
            // Other tests' worker threads may log too; only messages about this step count.
            Assert.DoesNotContain(entries, e => e.Level >= LogLevel.Warning
                && (e.Message.Contains(nameof(PhysicsSystem)) || e.Message.Contains("leaving") || e.Message.Contains("trigger")));

            if (!canReturn) return;
            // All three switches are turned on whichever one the row used; for the other two this
            // changes nothing.
            parent.SetActive(true);
            leaving.Obj.SetActive(true);
            leaving.Collider.Enabled = true;
            host.StepSeconds(0.1f);
            // Coming back at the same place counts as a fresh contact, hence a second entry.
            Assert.Equal(2, trigger.Recorder.Entered.Count);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void A_collider_switched_off_before_it_ever_wakes_takes_no_part()
    {
        using var host = HeadlessHost.Simulated();
        var trigger = Ball(host.World, "trigger", 0, isTrigger: true);
        // Both extra spheres have radius 1 and lie at the origin, right on the trigger, so only
        // their being switched off can keep them from being entered.
        var inactive = new GameObject(host.World, "inactive");
        // The object is inactive before the collider is added, so the collider never starts out
        // live.
        inactive.SetActive(false);
        inactive.AddComponent(new SphereCollider { Radius = 1 });
        var disabledObj = new GameObject(host.World, "disabled");
        disabledObj.AddComponent(new SphereCollider { Radius = 1, Enabled = false });

        host.StepSeconds(0.2f);

        Assert.Empty(trigger.Recorder.Entered);
    }

    [Fact]
    public void A_side_switched_off_by_an_earlier_listener_in_the_same_step_is_not_entered()
    {
        using var host = HeadlessHost.Simulated();
        // Sorted along x the sweep meets left+trigger before trigger+right.
        var left = Ball(host.World, "left", -0.6f);
        var trigger = Ball(host.World, "trigger", 0, isTrigger: true);
        var right = Ball(host.World, "right", 0.6f);
        // The left contact is reported first and its listener switches the right ball off, so the
        // right ball must be checked again just before its own contact would be reported.
        trigger.Recorder.EnterHook = other =>
        {
            if (other == left.Collider) right.Obj.SetActive(false);
        };

        host.StepSeconds(0.03f);
        Assert.Equal(new[] { left.Collider }, trigger.Recorder.Entered);
        Assert.Empty(right.Recorder.Entered);

        host.StepSeconds(0.1f);
        // A contact that was never entered must not be exited either, and only the one with the
        // left ball may be counted.
        Assert.Empty(trigger.Recorder.Exited);
        Assert.Equal(1, Vesk.Engine.Physics.For(host.World).ContactCount);

        // The hook reacts to the left ball alone, which is already in contact, so the right ball
        // now stays on and gets its entry.
        right.Obj.SetActive(true);
        host.StepSeconds(0.1f);
        Assert.Equal(new[] { left.Collider, right.Collider }, trigger.Recorder.Entered);
    }

    [Fact]
    public void Many_moving_colliders_report_exactly_the_contacts_that_begin_and_end()
    {
        // Spheres wander over a small field; after every step the contacts opened minus the
        // contacts closed must be the set of overlapping pairs computed directly.
        var random = new Random(99);
        // Frames are as long as the fixed time step, so the check below runs after each physics
        // step.
        using var host = HeadlessHost.Simulated(Time.FIXED_DELTA_TIME);
        const int COUNT = 60;
        var balls = new List<(GameObject Obj, SphereCollider Collider)>();
        var open = new HashSet<(int, int)>();
        for (var i = 0; i < COUNT; i++)
        {
            var obj = new GameObject(host.World, "ball" + i);
            // Spheres with an even index are triggers, which gives all three mixes: two triggers,
            // one, and none.
            var collider = obj.AddComponent(new SphereCollider { Radius = 0.3f + random.NextSingle() * 0.7f, IsTrigger = i % 2 == 0 });
            var recorder = obj.AddComponent<TriggerRecorder>();
            // A for loop has a single variable, so a hook that captured i itself would see its
            // final value of 60.
            var index = i;
            recorder.EnterHook = other =>
            {
                // Both sides hear an entry; the lower index books it, and a second booking is a repeat.
                var otherIndex = balls.FindIndex(b => b.Collider == other);
                if (index < otherIndex) Assert.True(open.Add((index, otherIndex)), "entered twice");
            };
            // The hooks search this list only while stepping, and by then it is complete.
            balls.Add((obj, collider));
        }
        for (var step = 0; step < 50; step++)
        {
            // Each ball jumps to a random spot, so many contacts begin and end in one step while
            // others may last.
            foreach (var (obj, _) in balls) obj.Transform.LocalPosition = new Vector3(random.NextSingle() * 12f, random.NextSingle() * 3f, random.NextSingle() * 12f);
            var exitsBefore = new int[COUNT];
            // Exited is never emptied; the old length marks where this step's exits will begin.
            for (var i = 0; i < COUNT; i++) exitsBefore[i] = balls[i].Obj.GetComponent<TriggerRecorder>()!.Exited.Count;

            host.Step();

            for (var i = 0; i < COUNT; i++)
            {
                var exited = balls[i].Obj.GetComponent<TriggerRecorder>()!.Exited;
                // Both sides record an exit, so a pair is removed twice; the second Remove finds
                // nothing and does no harm.
                for (var k = exitsBefore[i]; k < exited.Count; k++) open.Remove(Key(i, balls.FindIndex(b => b.Collider == exited[k])));
            }
            var expected = new HashSet<(int, int)>();
            for (var i = 0; i < COUNT; i++)
            {
                for (var j = i + 1; j < COUNT; j++)
                {
                    var (a, b) = (balls[i].Collider, balls[j].Collider);
                    // Two plain colliders report nothing, so such a pair must not be expected.
                    if (!a.IsTrigger && !b.IsTrigger) continue;
                    var reach = a.Radius + b.Radius;
                    // Comparing squares avoids a root; spheres that exactly touch count as
                    // overlapping.
                    if (Vector3.DistanceSquared(a.Transform.Position, b.Transform.Position) <= reach * reach) expected.Add((i, j));
                }
            }
            Assert.True(expected.SetEquals(open), "step " + step + ": expected " + expected.Count + " contacts, open " + open.Count);
        }
    }

    /// <summary>
    /// Puts the smaller index first, as the entry hook and the expected pairs do; with (7, 3) left
    /// as it is, the removal would miss the stored (3, 7).
    /// </summary>
    private static (int, int) Key(int a, int b) => a < b ? (a, b) : (b, a);
}
