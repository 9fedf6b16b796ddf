/*
 * Checks that the events of an animation clip reach their receivers in time order and the right
 * number of times, however long the frames are. The tests build an AnimatorRig with one frame
 * time, start a state by name, trigger or new controller, let time run, and then compare what the
 * recorder in rig.Events has collected. EventRecorder notes the parameter and the current state
 * before it runs its hook, so an event is on record even when that hook throws or switches the
 * state. The expected lists are whole sequences, so an extra, missing or swapped event fails the
 * test.
 */
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Animation;

public sealed class ClipEventTests
{
    // 1/60 s and long frames that cover one event, both events, or the end and the next state at once.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.5f)]
    [InlineData(0.7f)]
    [InlineData(2f)]
    public void Mid_clip_and_end_events_fire_once_each_when_the_clip_stays_at_its_end(float frameTime)
    {
        using var rig = new AnimatorRig(frameTime);
        // With no next state the animator has to stay in Jump, so the run past the clip's end
        // shows that the end event is not repeated while the clip rests there.
        rig.Jump.NextStateOnEnd = null;
        rig.Animator.Play("Jump");

        rig.Run(4f);

        Assert.Equal(new[] { AnimatorRig.JUMP_MID, AnimatorRig.JUMP_END }, rig.Events.Parameters);
        Assert.Equal("Jump", rig.Animator.CurrentStateName);
        // The time is held at the clip's end: exactly 1, although the run goes on after it.
        Assert.Equal(1f, rig.Animator.NormalizedTime);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void The_end_event_fires_once_when_the_clip_ends_and_hands_over_in_the_same_frame(float frameTime)
    {
        using var rig = new AnimatorRig(frameTime);
        rig.Animator.SetTrigger("jump");

        rig.Run(2f);

        // The trigger is taken before Idle ever plays; Idle's start event follows the jump's end,
        // and Idle carries the rest of the frame (1.4 s: a second loop has begun).
        Assert.Equal(new[] { AnimatorRig.JUMP_MID, AnimatorRig.JUMP_END, AnimatorRig.IDLE_START, AnimatorRig.IDLE_START }, rig.Events.Parameters);
        // The state is read at the moment of each event: the jump's end is still reported from
        // Jump, and only the event after it from Idle.
        Assert.Equal(new[] { "Jump", "Jump", "Idle", "Idle" }, rig.Events.States);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.Equal(1.4f, rig.Animator.NormalizedTime, 3);
    }

    /// <summary>
    /// The clip lasts 1 s, so the counts follow from frames × frameTime. The first three rows reach
    /// 3.25 s: starts at 0, 1, 2 and 3, half-ways at 0.5, 1.5 and 2.5, ends at 1, 2 and 3. The last
    /// reaches 3.9 s and so has a fourth half-way at 3.5. A frame of 1.3 s is longer than the clip,
    /// so one frame must be able to fire events of two loops.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 195, 4, 3, 3)]
    [InlineData(0.25f, 13, 4, 3, 3)]
    [InlineData(0.65f, 5, 4, 3, 3)]
    [InlineData(1.3f, 3, 4, 4, 3)]
    public void A_looping_clip_fires_its_events_on_every_loop(float frameTime, int frames, int atStart, int halfWay, int atEnd)
    {
        using var rig = new AnimatorRig(frameTime);
        var loop = new AnimationClip("spin", 1f, isLooping: true);
        // The events are added last to first, so the order checked below can come only from their
        // times, not from the order of these calls.
        loop.AddEvent(1f, 3);
        loop.AddEvent(0.5f, 2);
        loop.AddEvent(0f, 1);
        var controller = new AnimatorController("spinner");
        controller.AddState("Spin", loop);
        rig.Animator.Controller = controller;

        rig.Host.Step(frames);

        Assert.Equal(atStart, rig.Events.Count(1));
        Assert.Equal(halfWay, rig.Events.Count(2));
        Assert.Equal(atEnd, rig.Events.Count(3));
        // Within a loop the order is start, half-way, end; the end of one loop meets the start of the next.
        for (var i = 1; i < rig.Events.Parameters.Count; i++)
        {
            var (previous, current) = (rig.Events.Parameters[i - 1], rig.Events.Parameters[i]);
            // The parameters must run 1, 2, 3, 1 and so on: 1 % 3 + 1 = 2, 2 % 3 + 1 = 3, 3 % 3 +
            // 1 = 1.
            Assert.Equal(previous % 3 + 1, current);
        }
        Assert.Equal(frames * frameTime, rig.Animator.NormalizedTime, 3);
    }

    [Fact]
    public void Events_reach_only_live_receivers_on_the_animators_object_and_a_failing_one_is_logged()
    {
        var sink = new RingLogSink(64);
        // The log's sinks outlive a test, so the sink is taken out again in the finally block even
        // when an assertion fails.
        Log.AddSink(sink);
        try
        {
            using var rig = new AnimatorRig(0.1f);
            // This recorder throws on every event it gets; the one added after it must still
            // receive both events.
            rig.Events.Hook = _ => throw new InvalidOperationException("receiver broke");
            var second = rig.Root.AddComponent<EventRecorder>();
            var disabled = rig.Root.AddComponent<EventRecorder>();
            disabled.Enabled = false;
            var onChild = rig.Body.GameObject.AddComponent<EventRecorder>();

            rig.Animator.Play("Fall");
            rig.Run(1f);

            Assert.Equal(new[] { AnimatorRig.FALL_END, AnimatorRig.IDLE_START }, second.Parameters);
            Assert.Empty(disabled.Parameters);
            Assert.Empty(onChild.Parameters);
            var entries = new List<LogEntry>();
            sink.CopyTo(entries);
            Assert.Contains(entries, e => e.Level == LogLevel.Exception && e.Message.Contains("receiver broke"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void A_receiver_that_changes_the_state_stops_the_rest_of_the_old_clip()
    {
        using var rig = new AnimatorRig(1f);
        rig.Events.Hook = parameter =>
        {
            if (parameter == AnimatorRig.JUMP_MID) rig.Animator.Play("Fall");
        };
        // Jump's middle event calls Play("Fall") from inside the animator's own event dispatch.
        rig.Animator.Play("Jump");

        rig.Run(1f);
        Assert.Equal(new[] { AnimatorRig.JUMP_MID }, rig.Events.Parameters);
        Assert.Equal("Fall", rig.Animator.CurrentStateName);
        // Fall starts at 0: what is left of the frame after the switch is not spent on the new
        // state.
        Assert.Equal(0f, rig.Animator.StateTime);

        rig.Run(1f);
        // Jump's end event never comes, not even a frame later; Fall goes on to its own end and
        // hands over to Idle.
        Assert.Equal(new[] { AnimatorRig.JUMP_MID, AnimatorRig.FALL_END, AnimatorRig.IDLE_START }, rig.Events.Parameters);
    }
}
