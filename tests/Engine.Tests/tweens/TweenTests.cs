/*
 * Runs single tweens, a sequence and delayed calls on a rig stepped at 1/60 s and compares
 * positions and callback frames with worked-out values. Tests make a tween on the rig's node, move
 * to an absolute time with StepTo and then read the property, and a note such as "kill@15" gives
 * the frame a callback ran on. Where no ease is set the default out-quad applies, so half the time
 * is three quarters of the way. Start and Read form a pair that lets one theory cover each kind of
 * target.
 */
using System.Numerics;
using Engine.Tests.Support;
using Vesk.Engine;
using Vesk.Engine.Tweens;
using Xunit;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly TweenRig m_Rig = new();

    public void Dispose() => m_Rig.Dispose();

    /// <summary>
    /// Start and Read both treat a kind without its own case as the fade, so a new value needs a
    /// case in each.
    /// </summary>
    public enum Kind
    {
        LocalMove,
        WorldMove,
        Scale,
        AnchorMove,
        AnchorMoveY,
        Fade,
    }

    // Start and end vectors per kind; the fade and the y-only move use one component each.
    private Tween Start(Kind kind, float duration)
    {
        switch (kind)
        {
            case Kind.LocalMove:
                m_Rig.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
                return m_Rig.Transform.LocalMoveTo(new Vector3(300f, -40f, 8f), duration);
            case Kind.WorldMove:
                // The parent is offset, so a world move must differ from a local one.
                m_Rig.Transform.Parent!.LocalPosition = new Vector3(1000f, 0f, 0f);
                // Set after the parent has moved, since moving the parent later would carry the
                // node along. The local x becomes 100 − 1000 = −900.
                m_Rig.Transform.Position = new Vector3(100f, 0f, 0f);
                return m_Rig.Transform.MoveTo(new Vector3(300f, -40f, 8f), duration);
            case Kind.Scale:
                m_Rig.Transform.LocalScale = new Vector3(100f, 0f, 0f);
                return m_Rig.Transform.ScaleTo(new Vector3(300f, -40f, 8f), duration);
            case Kind.AnchorMove:
                m_Rig.Rect.AnchoredPosition = new Vector2(100f, 0f);
                return m_Rig.Rect.AnchorMoveTo(new Vector2(300f, -40f), duration);
            case Kind.AnchorMoveY:
                // The x of 5 must stay untouched, which shows that the tween writes only y.
                m_Rig.Rect.AnchoredPosition = new Vector2(5f, 100f);
                return m_Rig.Rect.AnchorMoveYTo(300f, duration);
            default:
                m_Rig.Image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
                return m_Rig.Image.FadeTo(0.2f, duration);
        }
    }

    /// <summary>
    /// Brings each property into one vector, in the order the rows expect. For the fade, alpha
    /// comes first, followed by red and blue to show that the colour channels are left alone.
    /// </summary>
    private Vector3 Read(Kind kind) => kind switch
    {
        Kind.LocalMove => m_Rig.Transform.LocalPosition,
        Kind.WorldMove => m_Rig.Transform.Position,
        Kind.Scale => m_Rig.Transform.LocalScale,
        Kind.AnchorMove => new Vector3(m_Rig.Rect.AnchoredPosition, 0f),
        Kind.AnchorMoveY => new Vector3(m_Rig.Rect.AnchoredPosition, 0f),
        _ => new Vector3(m_Rig.Image.Color.A, m_Rig.Image.Color.R, m_Rig.Image.Color.B),
    };

    // Half way with the default out-quad ease is three quarters of the way.
    [Theory]
    [InlineData(Kind.LocalMove, 250f, -30f, 6f, 300f, -40f, 8f)]
    [InlineData(Kind.WorldMove, 250f, -30f, 6f, 300f, -40f, 8f)]
    [InlineData(Kind.Scale, 250f, -30f, 6f, 300f, -40f, 8f)]
    [InlineData(Kind.AnchorMove, 250f, -30f, 0f, 300f, -40f, 0f)]
    [InlineData(Kind.AnchorMoveY, 5f, 250f, 0f, 5f, 300f, 0f)]
    [InlineData(Kind.Fade, 0.4f, 0.2f, 0.6f, 0.2f, 0.2f, 0.6f)]
    public void EachKindGoesFromItsValueAtTheStartToItsEndWithTheDefaultEase(Kind kind, float hx, float hy, float hz, float ex, float ey, float ez)
    {
        var tween = Start(kind, 0.5f);

        m_Rig.StepTo(0.25f);
        // Three quarters of the way from 100 to 300 is 250, and the fade from 1 to 0.2 stands at 1
        // − 0.8 × 0.75 = 0.4.
        TweenRig.Near(new Vector3(hx, hy, hz), Read(kind));
        m_Rig.StepTo(0.5f);

        // The tolerance is much tighter than at half way, because a finished tween must land on
        // its end value.
        TweenRig.Near(new Vector3(ex, ey, ez), Read(kind), 1e-5f);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        // With the parent at x = 1000, a world x of 300 is a local −700; a tween that wrote the
        // local position would leave 300 here.
        if (kind == Kind.WorldMove) TweenRig.Near(new Vector3(-700f, -40f, 8f), m_Rig.Transform.LocalPosition, 1e-3f);
    }

    [Fact]
    public void TheStartValueIsTakenWhenTheTweenFirstStepsNotWhenItIsMade()
    {
        m_Rig.Transform.LocalPosition = Vector3.Zero;
        m_Rig.Transform.LocalMoveTo(new Vector3(100f, 0f, 0f), 1f).SetEase(Ease.Linear);
        // This change comes after the tween was made but before its first step. Starting from 50,
        // half way to 100 is 75; a start value taken at creation would give 50.
        m_Rig.Transform.LocalPosition = new Vector3(50f, 0f, 0f);

        m_Rig.StepTo(0.5f);

        TweenRig.Near(new Vector3(75f, 0f, 0f), m_Rig.Transform.LocalPosition);
    }

    [Fact]
    public void ATweenMadeInAFrameStartsThereAndEndsWhenItsDurationHasRunFromThen()
    {
        Tween? tween = null;
        var maker = m_Rig.Host.World.Make("maker").AddComponent<TickProbe>();
        maker.UpdateHook = probe =>
        {
            // The hook runs on each frame, so the check keeps it from making more than one tween.
            if (Time.FrameCount != 10) return;
            tween = m_Rig.Transform.LocalMoveTo(new Vector3(60f, 0f, 0f), 0.5f).SetEase(Ease.Linear)
                .OnComplete(m_Rig.Note("complete")).OnKill(m_Rig.Note("kill"));
        };

        m_Rig.Host.Step(10);
        // The tween made during frame 10 has not moved yet by the end of that frame. It covers 60
        // units in 30 frames, so frame 11 shows 2, frame 39 is still active and frame 40 completes
        // it.
        Assert.Equal(Vector3.Zero, m_Rig.Transform.LocalPosition);
        m_Rig.Host.Step(1);
        TweenRig.Near(new Vector3(2f, 0f, 0f), m_Rig.Transform.LocalPosition);
        m_Rig.Host.Step(28);
        Assert.True(tween!.IsActive);
        m_Rig.Host.Step(1);

        Assert.Equal(new[] { "complete@40", "kill@40" }, m_Rig.Journal);
        Assert.Equal(new Vector3(60f, 0f, 0f), m_Rig.Transform.LocalPosition);
        m_Rig.Host.Step(5);
        Assert.Equal(2, m_Rig.Journal.Count);
    }

    [Fact]
    public void AnEndlessYoyoGoesBackAndForthUntilKilledWhereItIs()
    {
        m_Rig.Rect.AnchoredPosition = new Vector2(0f, -486f);
        var bob = m_Rig.Rect.AnchorMoveYTo(-428f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnKill(m_Rig.Note("kill"));

        m_Rig.StepTo(0.5f);
        Assert.Equal(-428f, m_Rig.Rect.AnchoredPosition.Y, 3);
        m_Rig.StepTo(0.75f);
        // The way back retraces the same curve: 0.25 s into it the value is again three quarters
        // of the way up, −486 + 58 × 0.75 = −442.5. Easing afresh from the top would give −471.5.
        Assert.Equal(-442.5f, m_Rig.Rect.AnchoredPosition.Y, 3);
        m_Rig.StepTo(1f);
        Assert.Equal(-486f, m_Rig.Rect.AnchoredPosition.Y, 3);
        m_Rig.StepTo(10.1f);
        // At 10.1 s twenty cycles are over and the next one, going up, is at 0.2 of its time.
        // Out-quad gives 1 − 0.8² = 0.36, so y is −486 + 58 × 0.36 = −465.12.
        Assert.Equal(-465.12f, m_Rig.Rect.AnchoredPosition.Y, 3);
        Assert.True(bob.IsActive);

        bob.Kill();
        m_Rig.StepTo(10.5f);

        Assert.Equal(-465.12f, m_Rig.Rect.AnchoredPosition.Y, 3);
        Assert.Equal(new[] { "kill@606" }, m_Rig.Journal);
        // Killing without completing leaves the value where it is and does not count as
        // completion.
        Assert.False(bob.IsComplete);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 1.1f, 20f, 100f)]
    [InlineData(LoopType.Yoyo, 3, 1.1f, 20f, 100f)]
    [InlineData(LoopType.Yoyo, 2, 0.6f, 80f, 0f)]
    [InlineData(LoopType.Restart, 2, 0.6f, 20f, 100f)]
    public void CountedLoopsEndAfterTheirLastCycle(LoopType loopType, int loops, float at, float expectedThen, float expectedEnd)
    {
        var tween = m_Rig.Transform.LocalMoveTo(new Vector3(100f, 0f, 0f), 0.5f).SetEase(Ease.Linear).SetLoops(loops, loopType)
            .OnComplete(m_Rig.Note("complete"));

        m_Rig.StepTo(at);
        // At 1.1 s the third cycle is 0.1 s old and runs forward for both loop types, hence 20.
        // With two yoyo loops, 0.6 s is 0.1 s into the way back, hence 80.
        Assert.Equal(expectedThen, m_Rig.Transform.LocalPosition.X, 3);
        m_Rig.StepTo(0.5f * loops);

        Assert.Equal(expectedEnd, m_Rig.Transform.LocalPosition.X, 3);
        // A cycle of 0.5 s takes 30 frames, and completion is reported once, after the last cycle
        // rather than after each.
        Assert.Equal(new[] { "complete@" + 30 * loops }, m_Rig.Journal);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void AKeptTweenRestsAtItsEndAndARestartPlaysItAgainFromWhereItsTargetIsThen()
    {
        var tween = m_Rig.Transform.LocalMoveTo(new Vector3(100f, 0f, 0f), 0.5f).SetEase(Ease.Linear)
            .SetAutoKill(false).OnComplete(m_Rig.Note("complete")).OnKill(m_Rig.Note("kill"));
        m_Rig.StepTo(1f);
        Assert.Equal(100f, m_Rig.Transform.LocalPosition.X, 3);
        // Without auto-kill a finished tween stays active but no longer plays, which is what
        // allows the restart below.
        Assert.True(tween.IsActive && tween.IsComplete && !tween.IsPlaying);

        m_Rig.Transform.LocalPosition = new Vector3(50f, 0f, 0f);
        // The start value is taken anew, so the tween runs from 50 to 100 and passes 75 after 0.25
        // s. It started again on frame 60 and completes on frame 90.
        tween.Restart();
        Assert.True(tween.IsPlaying && !tween.IsComplete);
        m_Rig.StepTo(1.25f);
        Assert.Equal(75f, m_Rig.Transform.LocalPosition.X, 3);
        m_Rig.StepTo(2f);
        Assert.Equal(100f, m_Rig.Transform.LocalPosition.X, 3);

        tween.Kill();
        m_Rig.Transform.LocalPosition = Vector3.Zero;
        // A restart after a kill has no effect: the position stays at 0 and the journal gets no
        // further entries.
        tween.Restart();
        m_Rig.StepTo(2.5f);
        Assert.Equal(0f, m_Rig.Transform.LocalPosition.X, 3);
        Assert.Equal(new[] { "complete@30", "complete@90", "kill@120" }, m_Rig.Journal);
    }

    [Fact]
    public void APausedSequenceStopsWhereItIsAndARestartPlaysItsPartsAndCallbacksAgain()
    {
        var sequence = Tweens.Sequence();
        sequence.Insert(0f, m_Rig.Transform.LocalMoveTo(new Vector3(100f, 0f, 0f), 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, m_Rig.Note("call"))
            .SetAutoKill(false)
            .OnComplete(m_Rig.Note("done"));
        m_Rig.StepTo(0.75f);
        Assert.Equal(100f, m_Rig.Transform.LocalPosition.X, 3);

        m_Rig.Transform.LocalPosition = Vector3.Zero;
        // Restarted on frame 45, so the callback at 0.25 s runs again on frame 60, the frame on
        // which the sequence is then paused.
        sequence.Restart();
        m_Rig.StepTo(1f);
        Assert.Equal(50f, m_Rig.Transform.LocalPosition.X, 3);
        sequence.Pause();
        m_Rig.StepTo(2f);
        Assert.Equal(50f, m_Rig.Transform.LocalPosition.X, 3);

        // A restart also ends the pause. It goes back to time zero but takes the start value from
        // the target, now at 50, so 0.25 s later x is 75.
        sequence.Restart();
        m_Rig.StepTo(2.25f);
        Assert.Equal(75f, m_Rig.Transform.LocalPosition.X, 3);
        m_Rig.StepTo(3f);
        Assert.Equal(100f, m_Rig.Transform.LocalPosition.X, 3);
        // The second run was paused before its end and so has no "done". The third starts on frame
        // 120 and gives 135 and 150.
        Assert.Equal(new[] { "call@15", "done@30", "call@60", "call@135", "done@150" }, m_Rig.Journal);
        Assert.True(sequence.IsActive);
    }

    [Theory]
    [InlineData(false, 75f, new[] { "kill@15" })]
    [InlineData(true, 100f, new[] { "complete@15", "kill@15" })]
    public void KillingStopsWhereItIsOrCompletesAndEachCallbackRunsOnce(bool complete, float expected, string[] journal)
    {
        var tween = m_Rig.Transform.LocalMoveTo(new Vector3(100f, 0f, 0f), 0.5f).OnComplete(m_Rig.Note("complete")).OnKill(m_Rig.Note("kill"));
        m_Rig.StepTo(0.25f);

        tween.Kill(complete);
        // Only the first kill counts. Repeating it, even with the opposite flag, must neither run
        // a callback again nor change the value or the completion state.
        tween.Kill(complete);
        tween.Kill(!complete);
        m_Rig.StepTo(1f);

        Assert.Equal(expected, m_Rig.Transform.LocalPosition.X, 3);
        Assert.Equal(journal, m_Rig.Journal);
        Assert.Equal(complete, tween.IsComplete);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 1.25f, 0f)]
    [InlineData(LoopType.Yoyo, 2.25f, 100f)]
    [InlineData(LoopType.Restart, 1.25f, 100f)]
    public void CompletingAnEndlessTweenJumpsToTheEndOfItsCurrentCycle(LoopType loopType, float at, float expected)
    {
        // An endless tween has no last cycle, so completing uses the current one. For yoyo at 1.25
        // s that is the way back, which ends at 0; at 2.25 s it is forward again and ends at 100.
        var tween = m_Rig.Transform.LocalMoveTo(new Vector3(100f, 0f, 0f), 1f).SetLoops(-1, loopType).OnComplete(m_Rig.Note("complete"));
        m_Rig.StepTo(at);

        tween.Kill(complete: true);

        Assert.Equal(expected, m_Rig.Transform.LocalPosition.X, 3);
        Assert.Single(m_Rig.Journal);
    }

    [Fact]
    public void ACallbackMayKillTheTweenOrThrowWithoutBreakingIt()
    {
        using var log = new LogCapture();
        // Declared before it is assigned so that the callback can refer to the tween it belongs
        // to.
        Tween? self = null;
        self = m_Rig.Transform.LocalMoveTo(Vector3.One, 0.1f)
            .OnComplete(() =>
            {
                m_Rig.Journal.Add("complete");
                // The tween is already finishing here, so this kill must not lead to a second run
                // of the kill callback.
                self!.Kill();
            })
            .OnKill(() =>
            {
                m_Rig.Journal.Add("kill");
                throw new InvalidOperationException("kill callback broke");
            });
        // Runs longer than the first tween, so its completion shows that the exception did not
        // stop the updates of other tweens.
        var other = m_Rig.Transform.ScaleTo(new Vector3(2f, 2f, 2f), 0.2f);

        m_Rig.StepTo(0.5f);

        Assert.Equal(new[] { "complete", "kill" }, m_Rig.Journal);
        Assert.True(log.Contains(LogLevel.Exception, "kill callback broke"));
        Assert.Equal(new Vector3(2f, 2f, 2f), m_Rig.Transform.LocalScale);
        Assert.True(other.IsComplete);
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedIsKilled()
    {
        var tween = m_Rig.Transform.LocalMoveTo(Vector3.One, 1f).OnKill(m_Rig.Note("kill")).OnComplete(m_Rig.Note("complete"));
        m_Rig.StepTo(0.1f);

        m_Rig.Node.Destroy();
        m_Rig.StepTo(0.2f);

        Assert.False(tween.IsActive);
        // The node is destroyed after frame 6 and the tween is killed on frame 7, with no complete
        // callback, because it never reached its end.
        Assert.Equal(new[] { "kill@7" }, m_Rig.Journal);
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 50f)]
    [InlineData(false, 0.5f, 25f)]
    [InlineData(true, 0.5f, 50f)]
    public void ScaledTweensFollowTheTimeScaleAndUnscaledOnesDoNot(bool unscaled, float timeScale, float expected)
    {
        m_Rig.Transform.LocalMoveTo(new Vector3(100f, 0f, 0f), 1f).SetEase(Ease.Linear).SetUnscaled(unscaled);
        // Half a second of frames at scale 0.5 is 0.25 s of scaled time, so the scaled tween
        // reaches 25 while the unscaled one reaches 50.
        Time.TimeScale = timeScale;

        m_Rig.StepTo(0.5f);

        Assert.Equal(expected, m_Rig.Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, false, 60)]
    [InlineData(1f / 60f, 0.3f, false, 18)]
    [InlineData(1f / 30f, 1f, false, 30)]
    [InlineData(0.02f, 0.05f, false, 3)]
    [InlineData(1f / 60f, 0f, false, 1)]
    [InlineData(1f / 60f, 1f, true, 60)]
    public void ADelayedCallRunsOnceOnTheFrameItsDelayIsReached(float frameTime, float delay, bool unscaled, int frame)
    {
        // The frame time differs by row, so the test makes its own rig. Creating its host also
        // resets the static Time, which the fixture's rig had set up before.
        using var rig = new TweenRig(frameTime);
        var call = Tweens.DelayedCall(delay, rig.Note("call")).SetUnscaled(unscaled);
        if (unscaled) Time.TimeScale = 0f;

        // The ten extra frames would reveal a second run. In the 0.02 s row, two frames give 0.04
        // s, short of the 0.05 s delay, so the call runs on frame 3; a zero delay still waits for
        // frame 1.
        rig.Host.Step(frame + 10);

        Assert.Equal(new[] { "call@" + frame }, rig.Journal);
        Assert.True(call.IsComplete);
    }

    [Fact]
    public void AScaledDelayedCallWaitsWhileTimeStandsStillAndAKilledOneNeverRuns()
    {
        Tweens.DelayedCall(0.5f, m_Rig.Note("scaled"));
        var killed = Tweens.DelayedCall(0.1f, m_Rig.Note("killed"));
        Time.TimeScale = 0f;
        // Sixty frames pass with no scaled time, so neither delay advances. Once time runs again,
        // 0.5 s takes 30 frames and the call comes on frame 90.
        m_Rig.Host.Step(60);
        // Killed before its delay is over; left alone it would have run within the next sixty
        // frames.
        killed.Kill();
        Time.TimeScale = 1f;

        m_Rig.Host.Step(60);

        Assert.Equal(new[] { "scaled@90" }, m_Rig.Journal);
    }
}
