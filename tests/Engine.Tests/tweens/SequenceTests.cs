/*
 * Plays sequences on a rig stepped at 1/60 s and checks where their parts stand at chosen moments
 * and on which frame callbacks run. Parts are placed by Insert at a given time or by Append at the
 * current end, then StepTo moves the world to an absolute time, so the times in a test must rise.
 * Journal entries made through the rig's Note end in the frame number, so "callback@90" means 1.5
 * s. The remaining tests cover killing, yoyo loops, rejected parts and destroyed targets.
 */
using System.Numerics;
using Engine.Tests.Support;
using Vesk.Engine;
using Vesk.Engine.Tweens;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly TweenRig m_Rig = new();

    public void Dispose() => m_Rig.Dispose();

    [Fact]
    public void PartsInsertedAtTheStartRunTogetherAndTheCompletionCallbackRunsAtTheLongestEnd()
    {
        // The countdown pulse: a scale and a fade from the same moment, the scale reset when both are done.
        var label = m_Rig.Image;
        var sequence = Tweens.Sequence()
            .Insert(0f, label.Transform.ScaleTo(new Vector3(2.5f, 2.5f, 1f), 0.45f).SetEase(Ease.InExpo))
            .Insert(0f, label.FadeTo(0.3f, 0.25f).SetEase(Ease.Linear));
        sequence.OnComplete(() =>
        {
            label.Transform.LocalScale = Vector3.One;
            m_Rig.Journal.Add("complete@" + Time.FrameCount);
        });

        // At 0.15 s the linear fade is 0.6 of the way from 1 to 0.3, so alpha is 1 − 0.7 × 0.6 =
        // 0.58.
        m_Rig.StepTo(0.15f);
        Assert.Equal(0.58f, label.Color.A, 3);
        m_Rig.StepTo(0.25f);
        Assert.Equal(0.3f, label.Color.A, 4);
        // The scale is 0.556 of the way through its time, where the exponential curve has reached
        // only about 0.046, so it stands near 1 + 1.5 × 0.046 = 1.07.
        Assert.InRange(label.Transform.LocalScale.X, 1.01f, 1.1f);
        m_Rig.StepTo(0.45f);

        // The longer part ends at 0.45 s, which is frame 27. The scale of one below comes from the
        // callback, as the part itself ends at 2.5.
        Assert.Equal(new[] { "complete@27" }, m_Rig.Journal);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
        Assert.Equal(0.3f, label.Color.A, 4);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void AnAppendedPartStartsWhereTheSequenceEndedSoFarFromWhereThePartBeforeLeftIt()
    {
        var transform = m_Rig.Transform;
        // The parts lie end to end: the first move from 0 to 1 s, the gap to 1.5 s where the
        // callback runs, then the second move to 2.5 s. That puts the notes on frames 60, 90 and
        // 150.
        Tweens.Sequence()
            .Append(transform.LocalMoveTo(new Vector3(100f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(m_Rig.Note("first")))
            .AppendInterval(0.5f)
            .AppendCallback(m_Rig.Note("callback"))
            .Append(transform.LocalMoveTo(new Vector3(100f, 200f, 0f), 1f).SetEase(Ease.Linear))
            .OnComplete(m_Rig.Note("sequence"));

        m_Rig.StepTo(0.5f);
        TweenRig.Near(new Vector3(50f, 0f, 0f), transform.LocalPosition);
        m_Rig.StepTo(1.25f);
        TweenRig.Near(new Vector3(100f, 0f, 0f), transform.LocalPosition);
        m_Rig.StepTo(2f);
        // Half way through the second move, x is still 100, which shows that it started from where
        // the first one ended rather than from the position at the time it was built.
        TweenRig.Near(new Vector3(100f, 100f, 0f), transform.LocalPosition);
        m_Rig.StepTo(3f);

        TweenRig.Near(new Vector3(100f, 200f, 0f), transform.LocalPosition, 1e-5f);
        Assert.Equal(new[] { "first@60", "callback@90", "sequence@150" }, m_Rig.Journal);
    }

    [Fact]
    public void APartInsertedLaterTakesItsStartValueWhenTheSequenceReachesIt()
    {
        var transform = m_Rig.Transform;
        // The later part is inserted first, so play order must follow the insertion times and not
        // the order of the calls.
        Tweens.Sequence()
            .Insert(0.5f, transform.LocalMoveTo(new Vector3(0f, 100f, 0f), 0.5f).SetEase(Ease.Linear))
            .Insert(0f, transform.ScaleTo(new Vector3(3f, 3f, 3f), 1f));
        m_Rig.StepTo(0.25f);
        Assert.Equal(Vector3.Zero, transform.LocalPosition);

        // Moved after the sequence has started but before this part has. The part must begin from
        // y = 50, so half way to 100 it stands at 75.
        transform.LocalPosition = new Vector3(0f, 50f, 0f);
        m_Rig.StepTo(0.75f);

        TweenRig.Near(new Vector3(0f, 75f, 0f), transform.LocalPosition);
    }

    [Theory]
    [InlineData(false, 50f, 0f, new[] { "move kill", "fade kill", "sequence kill" })]
    [InlineData(true, 100f, 0.5f, new[] { "move complete", "fade complete", "sequence complete", "move kill", "fade kill", "sequence kill" })]
    public void KillingASequenceKillsItsPartsWithOrWithoutCompletingThem(bool complete, float x, float alpha, string[] journal)
    {
        // Unlike the rig's Note, this one leaves out the frame number, because the test is about
        // the order of the callbacks.
        void Note(string what) => m_Rig.Journal.Add(what);
        var sequence = Tweens.Sequence()
            .Append(m_Rig.Transform.LocalMoveTo(new Vector3(100f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => Note("move complete")).OnKill(() => Note("move kill")))
            .Append(m_Rig.Image.FadeTo(0.5f, 1f).OnComplete(() => Note("fade complete")).OnKill(() => Note("fade kill")));
        sequence.OnComplete(() => Note("sequence complete")).OnKill(() => Note("sequence kill"));
        m_Rig.StepTo(0.5f);

        // At 0.5 s the move is half done and the fade has not begun. Completing must still finish
        // both, and it runs the complete callbacks of parts and sequence before the first kill
        // callback.
        sequence.Kill(complete);
        m_Rig.StepTo(3f);

        Assert.Equal(x, m_Rig.Transform.LocalPosition.X, 3);
        // Without completion the fade never ran, so alpha is still 1 and the row's alpha value is
        // not used.
        Assert.Equal(complete ? alpha : 1f, m_Rig.Image.Color.A, 3);
        Assert.Equal(journal, m_Rig.Journal);
    }

    [Fact]
    public void AYoyoSequenceRetracesItsPartsAndEndsWhereItBegan()
    {
        var transform = m_Rig.Transform;
        Tweens.Sequence()
            .Append(transform.LocalMoveTo(new Vector3(100f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
            .Append(transform.LocalMoveTo(new Vector3(100f, 100f, 0f), 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(m_Rig.Note("complete"));

        m_Rig.StepTo(1f);
        TweenRig.Near(new Vector3(100f, 100f, 0f), transform.LocalPosition);
        // The second loop runs the whole sequence backwards: 1.25 s matches 0.75 s going forward,
        // half way through the second part, and 1.75 s matches 0.25 s, half way through the first.
        m_Rig.StepTo(1.25f);
        TweenRig.Near(new Vector3(100f, 50f, 0f), transform.LocalPosition);
        m_Rig.StepTo(1.75f);
        TweenRig.Near(new Vector3(50f, 0f, 0f), transform.LocalPosition);
        m_Rig.StepTo(2f);

        TweenRig.Near(Vector3.Zero, transform.LocalPosition);
        Assert.Equal(new[] { "complete@120" }, m_Rig.Journal);
    }

    [Fact]
    public void ASequenceTakesOnlyFreshTweensAndOnlyBeforeItStarts()
    {
        using var log = new LogCapture();
        var part = m_Rig.Transform.LocalMoveTo(Vector3.One, 1f);
        var first = Tweens.Sequence().Append(part);
        // The tween already belongs to the first sequence, so this append is refused with an error
        // and adds nothing to the second one's duration.
        var second = Tweens.Sequence().Append(part);
        var endless = m_Rig.Image.FadeTo(0f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        // An endless part would leave the sequence without an end, so it is cut to one loop with a
        // warning and counts for 0.5 s.
        second.Append(endless);
        m_Rig.Host.Step();
        // The step above has started the sequence, so this append is the second logged error and
        // the duration stays at 1 s.
        first.Append(m_Rig.Transform.ScaleTo(Vector3.Zero, 1f));

        Assert.Equal(1f, first.Duration);
        Assert.Equal(0.5f, second.Duration);
        Assert.Equal(1, endless.Loops);
        Assert.Equal(2, log.CountAtLeast(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Warning, "endless"));
    }

    [Fact]
    public void APartWhoseTargetIsDestroyedDropsOutAndTheRestPlayOn()
    {
        var other = m_Rig.Host.World.Make("other");
        Tweens.Sequence()
            .Insert(0f, m_Rig.Transform.LocalMoveTo(new Vector3(100f, 0f, 0f), 1f).OnKill(m_Rig.Note("gone")))
            .Insert(0f, other.Transform.LocalMoveTo(new Vector3(10f, 0f, 0f), 1f))
            .OnComplete(m_Rig.Note("complete"));
        m_Rig.StepTo(0.25f);

        m_Rig.Node.Destroy();
        m_Rig.StepTo(1f);

        // The node is destroyed after frame 15 and its part is killed on the next frame. The
        // sequence still completes at 1 s, on frame 60, with the other part at its end.
        Assert.Equal(new[] { "gone@16", "complete@60" }, m_Rig.Journal);
        Assert.Equal(new Vector3(10f, 0f, 0f), other.Transform.LocalPosition);
    }
}
