/*
 * Pins down how the animator moves between states: by trigger, by a clip's end, by a direct Play
 * and by being switched off and on. Each test builds its own AnimatorRig, acts on its animator,
 * steps simulated frames of a fixed length and then reads the state's name, its time or the
 * recorded events. The frame length is chosen per test so that the checks fall clearly before or
 * after a clip's end. Setting a trigger changes no state by itself; a frame has to be stepped
 * before its transition is taken.
 */
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Animation;

[Collection(Support.AllocationCollection.NAME)]
public sealed class AnimatorStateTests
{
    [Fact]
    public void A_trigger_takes_its_transition_in_the_next_animator_pass_and_is_used_up()
    {
        using var rig = new AnimatorRig();
        rig.Run(0.1f);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);

        rig.Animator.SetTrigger("jump");
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.True(rig.Animator.IsTriggerSet("jump"));
        rig.Host.Step();

        Assert.Equal("Jump", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.IsTriggerSet("jump"));
        // The new state played the whole frame.
        Assert.Equal(rig.Host.FrameTime, rig.Animator.StateTime, 5);
    }

    [Fact]
    public void The_first_trigger_and_the_first_play_of_a_clip_allocate_nothing()
    {
        // A first figure runs every code path once; the measured one is new.
        using (var first = new AnimatorRig())
        {
            // This warm-up goes through Idle, the trigger, the whole 0.6 s jump with its events
            // and the return to Idle, so one-time costs such as compiling methods fall outside the
            // measurement.
            first.Run(0.1f);
            first.Animator.SetTrigger("jump");
            first.Run(1f);
        }
        using var rig = new AnimatorRig();
        rig.Run(0.1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Animator.SetTrigger("jump");
        rig.Host.Step();
        // Read before any assertion, because the counter covers everything this thread allocates,
        // the test's own work included.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("Jump", rig.Animator.CurrentStateName);
        // Guards against an empty pass: zero bytes would prove nothing if the clip had not played
        // in the measured frame.
        Assert.True(rig.Body.LocalPosition.Y > 0f, "the jump clip did not move the body");
    }

    [Fact]
    public void A_state_whose_clip_ends_goes_on_to_its_next_state()
    {
        using var rig = new AnimatorRig(0.05f);
        rig.Animator.SetTrigger("fall");

        // Fifteen frames of 0.05 s, the first of which already plays Fall, bring it to 0.75 s of
        // its 0.8 s. Of the two frames that follow, one reaches the end and the other leaves Idle
        // 0.05 s in.
        rig.Run(0.75f);
        Assert.Equal("Fall", rig.Animator.CurrentStateName);
        rig.Run(0.1f);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.Equal(0.05f, rig.Animator.StateTime, 4);
    }

    [Fact]
    public void Any_state_transitions_leave_every_state_including_their_own()
    {
        using var rig = new AnimatorRig(0.1f);
        rig.Animator.SetTrigger("jump");
        rig.Host.Step();
        rig.Animator.SetTrigger("fall");
        rig.Host.Step();
        Assert.Equal("Fall", rig.Animator.CurrentStateName);

        // Fall is now 0.4 s into its 0.8 s, so it cannot have ended by itself when the second
        // trigger arrives. The name is the same either way; the state time of 0.1 s instead of 0.5
        // s shows that it was entered again.
        rig.Host.Step(3);
        rig.Animator.SetTrigger("fall");
        rig.Host.Step();

        Assert.Equal("Fall", rig.Animator.CurrentStateName);
        Assert.Equal(0.1f, rig.Animator.StateTime, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_with_no_transition_from_the_current_state_waits_until_used_or_reset(bool reset)
    {
        using var rig = new AnimatorRig(0.1f);
        rig.Animator.SetTrigger("jump");
        rig.Host.Step();
        Assert.Equal("Jump", rig.Animator.CurrentStateName);

        // Jump has no transition for "jump": the trigger stays set through the clip.
        rig.Animator.SetTrigger("jump");
        rig.Host.Step(2);
        Assert.Equal("Jump", rig.Animator.CurrentStateName);
        Assert.True(rig.Animator.IsTriggerSet("jump"));
        if (reset) rig.Animator.ResetTrigger("jump");

        // The clip ends in the third or fourth of these frames; the pass after that uses a waiting trigger.
        rig.Host.Step(5);
        // A waiting trigger starts Jump a second time, and at the end of the five frames that jump
        // is still well short of its 0.6 s. After a reset nothing leads out of Idle.
        Assert.Equal(reset ? "Idle" : "Jump", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.IsTriggerSet("jump"));
    }

    [Fact]
    public void Play_enters_a_state_at_once_and_an_unknown_name_is_logged_and_ignored()
    {
        var sink = new RingLogSink(64);
        // The log is shared by the whole process, so the sink is removed in the finally block even
        // when an assertion fails.
        Log.AddSink(sink);
        try
        {
            using var rig = new AnimatorRig(0.1f);
            rig.Host.Step(3);

            rig.Animator.Play("Fall");
            // Checked without stepping a frame: unlike a trigger, Play does not wait for the next
            // pass.
            Assert.Equal("Fall", rig.Animator.CurrentStateName);
            Assert.Equal(0f, rig.Animator.NormalizedTime);

            rig.Animator.Play("Swim");
            rig.Animator.SetTrigger("swim");
            rig.Host.Step();
            Assert.Equal("Fall", rig.Animator.CurrentStateName);
            var entries = new List<LogEntry>();
            sink.CopyTo(entries);
            Assert.Contains(entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Swim'"));
            Assert.Contains(entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'swim'"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Theory]
    [InlineData(1f, 1f, 0.6f)]
    [InlineData(2f, 1f, 0.3f)]
    [InlineData(1f, 0.5f, 1.2f)]
    [InlineData(0.5f, 4f, 0.3f)]
    public void The_animator_and_state_speeds_multiply_the_playback_rate(float animatorSpeed, float stateSpeed, float clipEndsAfter)
    {
        using var rig = new AnimatorRig(0.02f);
        rig.Animator.Speed = animatorSpeed;
        rig.Jump.Speed = stateSpeed;
        rig.Animator.SetTrigger("jump");

        // The 0.6 s clip lasts 0.6 / (animator speed x state speed): 0.5 x 4 = 2 gives 0.3 s. The
        // checks fall two frames of 0.02 s before that moment and two after it, which leaves room
        // for rounding.
        rig.Run(clipEndsAfter - 0.04f);
        Assert.Equal("Jump", rig.Animator.CurrentStateName);
        Assert.Equal(0, rig.Events.Count(AnimatorRig.JUMP_END));
        rig.Run(0.08f);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.Equal(1, rig.Events.Count(AnimatorRig.JUMP_END));
    }

    [Fact]
    public void A_frozen_time_scale_holds_the_clip()
    {
        using var rig = new AnimatorRig(0.1f);
        rig.Animator.Play("Jump");
        rig.Host.Step(2);
        Time.TimeScale = 0f;

        // At normal speed these ten frames would add 1 s and carry the 0.6 s jump past its end.
        rig.Host.Step(10);

        Assert.Equal("Jump", rig.Animator.CurrentStateName);
        Assert.Equal(0.2f, rig.Animator.StateTime, 4);
    }

    [Fact]
    public void An_animator_switched_off_and_on_starts_over_in_the_default_state()
    {
        using var rig = new AnimatorRig(0.1f);
        rig.Animator.Play("Fall");
        // Fall has no transition for "jump", so the trigger is still waiting when the figure is
        // switched off.
        rig.Animator.SetTrigger("jump");
        rig.Host.Step(2);

        rig.Root.SetActive(false);
        // Two seconds, far more than the 0.6 s Fall has left, so its end event would have been
        // recorded if the clip had gone on playing.
        rig.Host.Step(20);
        Assert.DoesNotContain(AnimatorRig.FALL_END, rig.Events.Parameters);
        rig.Root.SetActive(true);

        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.IsTriggerSet("jump"));
        // Idle does have a "jump" transition, so a trigger that had survived the switch would lead
        // to Jump in this frame.
        rig.Host.Step();
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.Equal(0.1f, rig.Animator.StateTime, 4);
    }
}
