/*
 * Checks that clip curves write the right values to the right nodes, and that bad clip or
 * controller data is refused. Tests of custom curves reuse the AnimatorRig figure but replace its
 * controller with one holding a single state, which then plays from the start without a trigger.
 * The others trigger the rig's own jump clip. Time advances only through Host.Step, so an expected
 * pose is the curve's value at frames × frame time.
 */
using System.Numerics;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Animation;

public sealed class ClipCurveTests
{
    [Fact]
    public void Keys_are_interpolated_onto_the_child_node_and_other_values_are_left_alone()
    {
        using var rig = new AnimatorRig(0.05f);
        var clip = new AnimationClip("wave", 1f);
        clip.AddCurve("Model/Body", AnimatedProperty.LocalPosition, new AnimationKey(0f, new Vector3(0, 0, 0)), new AnimationKey(1f, new Vector3(4, 2, 0)));
        clip.AddCurve("Model/Body", AnimatedProperty.LocalRotation, new AnimationKey(0f, Vector3.Zero), new AnimationKey(1f, new Vector3(0, 90, 0)));
        clip.AddCurve("Model/Other", AnimatedProperty.LocalScale, new AnimationKey(0f, Vector3.One), new AnimationKey(1f, new Vector3(3, 3, 3)));
        var controller = new AnimatorController("waver");
        controller.AddState("Wave", clip);
        // These values lie on properties and nodes that the clip has no curve for. Being unlike
        // the defaults, they would show up any reset or stray write.
        rig.Body.LocalScale = new Vector3(7, 7, 7);
        rig.Other.LocalPosition = new Vector3(-1, -2, -3);
        rig.Body.Parent!.LocalPosition = new Vector3(0, 5, 0);
        rig.Animator.Controller = controller;

        // Five frames of 0.05 s reach a quarter of the clip: position (4, 2, 0) × 0.25, a turn of
        // 90° × 0.25 = 22.5°, and scale 1 + 2 × 0.25 = 1.5.
        rig.Host.Step(5);

        AssertNear(new Vector3(1, 0.5f, 0), rig.Body.LocalPosition);
        Assert.Equal(22.5f, rig.Body.LocalEulerAngles.Y, 3);
        AssertNear(new Vector3(1.5f, 1.5f, 1.5f), rig.Other.LocalScale);
        AssertNear(new Vector3(7, 7, 7), rig.Body.LocalScale);
        AssertNear(new Vector3(-1, -2, -3), rig.Other.LocalPosition);
        AssertNear(new Vector3(0, 5, 0), rig.Body.Parent.LocalPosition);

        // Past the end the last keys hold.
        rig.Host.Step(40);
        AssertNear(new Vector3(4, 2, 0), rig.Body.LocalPosition);
        Assert.Equal(90f, rig.Body.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// The samples are taken a quarter of the way from 0 to 2. Linear gives 0.5 and Step keeps the
    /// first key's 0, while easing gives 3t² − 2t³ = 0.15625 of the way, hence 0.3125.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.5f)]
    [InlineData(KeyInterpolation.Step, 0f)]
    [InlineData(KeyInterpolation.EaseInOut, 0.3125f)]
    public void Each_key_chooses_how_the_curve_reaches_the_next(KeyInterpolation interpolation, float expectedY)
    {
        using var rig = new AnimatorRig(0.05f);
        var clip = new AnimationClip("lift", 2f);
        clip.AddCurve("Model/Body", AnimatedProperty.LocalPosition,
            new AnimationKey(0f, Vector3.Zero, interpolation), new AnimationKey(1f, new Vector3(0, 2, 0)), new AnimationKey(2f, new Vector3(0, 4, 0)));
        var controller = new AnimatorController("lifter");
        controller.AddState("Lift", clip);
        rig.Animator.Controller = controller;

        rig.Host.Step(5);
        Assert.Equal(expectedY, rig.Body.LocalPosition.Y, 4);

        // The second segment is linear whatever the first one does.
        rig.Host.Step(25);
        Assert.Equal(3f, rig.Body.LocalPosition.Y, 4);
    }

    [Fact]
    public void The_pose_at_a_key_is_written_in_the_frame_that_reaches_it()
    {
        // Two frames of 0.15 s land on the jump's middle key at 0.3 s, where the body is at its
        // peak. A pose written one frame late would show 0.5.
        using var rig = new AnimatorRig(0.15f);
        rig.Animator.SetTrigger("jump");
        rig.Host.Step(2);
        Assert.Equal(1f, rig.Body.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_clip_that_ends_inside_a_long_frame_leaves_its_end_pose()
    {
        // One frame of 5 s covers the whole 0.6 s jump and leaves 4.4 s for Idle. The rig raises
        // the world's delta limit to 5 s, so the frame is not cut short.
        using var rig = new AnimatorRig(5f);
        // Starts the body away from the clip's end height of 0, so the final check can pass only
        // if the jump wrote its pose.
        rig.Body.LocalPosition = new Vector3(0, 9, 0);
        rig.Animator.SetTrigger("jump");

        rig.Host.Step();

        // Idle animates nothing, so Body shows where the jump ended.
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        Assert.Equal(0f, rig.Body.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_path_that_names_no_node_is_logged_and_the_other_curves_still_play()
    {
        var sink = new RingLogSink(64);
        Log.AddSink(sink);
        try
        {
            using var rig = new AnimatorRig(0.1f);
            var clip = new AnimationClip("partial", 1f);
            clip.AddCurve("Model/Tail", AnimatedProperty.LocalPosition, new AnimationKey(0f, Vector3.Zero), new AnimationKey(1f, Vector3.One));
            clip.AddCurve("Model/Body", AnimatedProperty.LocalPosition, new AnimationKey(0f, Vector3.Zero), new AnimationKey(1f, Vector3.One));
            // The empty path addresses the animator's own node, and a curve with a single key
            // holds that value throughout.
            clip.AddCurve("", AnimatedProperty.LocalScale, new AnimationKey(0f, new Vector3(2, 2, 2)));
            var controller = new AnimatorController("partial");
            controller.AddState("Play", clip);
            rig.Animator.Controller = controller;

            rig.Host.Step(5);

            AssertNear(new Vector3(0.5f, 0.5f, 0.5f), rig.Body.LocalPosition);
            AssertNear(new Vector3(2, 2, 2), rig.Root.Transform.LocalScale);
            var entries = new List<LogEntry>();
            sink.CopyTo(entries);
            // Five frames have played, yet exactly one warning is expected: a missing node must
            // not be reported again on each frame.
            Assert.Single(entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Model/Tail"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// Assert.Throws accepts only the exact exception type, so changing ArgumentException to its
    /// subclass ArgumentOutOfRangeException, or the reverse, fails here.
    /// </summary>
    [Fact]
    public void Clip_data_out_of_range_is_refused_when_it_is_built()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("empty", 0f));
        var clip = new AnimationClip("short", 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(1.5f, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(-0.1f, 1));
        Assert.Throws<ArgumentException>(() => clip.AddCurve("Body", AnimatedProperty.LocalPosition));
        var controller = new AnimatorController("a");
        var state = controller.AddState("A", clip);
        Assert.Throws<ArgumentException>(() => controller.AddState("A", clip));
        // A state that belongs to another controller may be neither the target of a transition nor
        // the next state after a clip ends.
        var foreign = new AnimatorController("b").AddState("B", clip);
        Assert.Throws<ArgumentException>(() => state.AddTransition("go", foreign));
        Assert.Throws<ArgumentException>(() => state.NextStateOnEnd = foreign);
    }

    /// <summary>
    /// Allows a small distance because the played time is a sum of float frame times and seldom
    /// lands exactly on the expected value.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);
}
