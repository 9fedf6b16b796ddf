/*
 * Checks the effects a hop leaves at its take-off and landing points: where they appear, how long
 * they live, that they are reused, and when none may appear. A test starts a hop with
 * OnSetupMovement and then steps the simulated host, so lifetimes are counted in frames and do not
 * depend on the machine's speed. LookScene.Effects supplies the live effects by filtering the
 * effect group's active children by template name.
 */
using System.Numerics;
using HopRace.Gameplay;
using HopRace.Scene;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Look;

public sealed class JumpEffectTests : IDisposable
{
    private const float TOLERANCE = 1e-4f;

    private readonly LookScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    [Fact]
    public void TakeOffAndLandingEachLeaveAnEffectOnTheirPointForItsTime()
    {
        var main = m_Scene.Main;
        var takeOff = LookScene.Surface(main.listPos[0]);
        var landing = LookScene.Surface(main.listPos[1]);

        main.OnSetupMovement();
        // No step comes between the call and this check, so the take-off effect has to exist as
        // soon as OnSetupMovement returns.
        var start = Assert.Single(m_Scene.Effects(EffectTemplates.START_JUMP));
        AssertAt(takeOff, start.Position);
        Assert.Same(m_Scene.Group.effectGroup, start.Parent);
        var launched = m_Scene.Host.FramesRun;
        int? startGone = null, landed = null, doneGone = null;
        Transform? done = null;
        Assert.True(m_Scene.StepUntil(() => doneGone is not null, eachFrame: () =>
        {
            var frame = m_Scene.Host.FramesRun;
            if (startGone is null && m_Scene.Effects(EffectTemplates.START_JUMP).Count == 0) startGone = frame;
            var landings = m_Scene.Effects(EffectTemplates.JUMP_DONE);
            if (landed is null && landings.Count > 0)
            {
                landed = frame;
                done = Assert.Single(landings);
                AssertAt(landing, done.Position);
            }
            else if (landed is not null && doneGone is null && landings.Count == 0) doneGone = frame;
        }));

        // A comparison with null is false, so this also fails if the take-off effect never went
        // away, and startGone can be unwrapped below.
        Assert.True(startGone < landed, "the take-off effect outlived the flight");
        AssertLifetime(EffectController.START_JUMP_EFFECT_SECONDS, startGone!.Value - launched);
        AssertLifetime(EffectController.JUMP_DONE_EFFECT_SECONDS, doneGone!.Value - landed!.Value);
        Assert.False(start.GameObject.ActiveInHierarchy);
        Assert.False(done!.GameObject.ActiveInHierarchy);
    }

    // Released effects go back to the pool and come out again for the next jumps.
    [Fact]
    public void EffectsOfManyJumpsComeFromThePool()
    {
        var main = m_Scene.Main;
        var seen = new HashSet<Transform>();
        for (var hop = 0; hop < 4; hop++)
        {
            main.OnSetupMovement();
            seen.UnionWith(m_Scene.Effects(EffectTemplates.START_JUMP));
            m_Scene.WaitUntilReady(main);
            seen.UnionWith(m_Scene.Effects(EffectTemplates.JUMP_DONE));
            // Gives both effects time to be released; one still out at the next hop would need
            // another clone and push the count past 2.
            m_Scene.StepSeconds(1f);
        }

        Assert.Equal(4, main.posIndex);
        // Four hops show eight effects, but one take-off object and one landing object serve them
        // in turn.
        Assert.Equal(2, seen.Count);
    }

    public enum Refusal { InTheAir, Falling, BeforeTheJumpClipEnds, Snapped }

    [Theory]
    [InlineData(Refusal.InTheAir)]
    [InlineData(Refusal.Falling)]
    [InlineData(Refusal.BeforeTheJumpClipEnds)]
    [InlineData(Refusal.Snapped)]
    public void ARefusedOrSnappedJumpLeavesNoEffect(Refusal refusal)
    {
        var main = m_Scene.Main;
        switch (refusal)
        {
            case Refusal.InTheAir:
                main.OnSetupMovement();
                m_Scene.Step(10);
                break;
            case Refusal.Falling:
                main.OnSetCollision();
                m_Scene.Step(10);
                break;
            case Refusal.BeforeTheJumpClipEnds:
                main.OnSetupMovement();
                // The flight ends before the clip does, so for a while isMoving is false while
                // isPlayingAnim still blocks the next jump.
                Assert.True(m_Scene.StepUntil(() => !main.isMoving));
                Assert.True(main.isPlayingAnim, "the jump clip ended with the flight");
                break;
            case Refusal.Snapped:
                // The next point lies straight above the runner, 0.3 higher with the same X and Z,
                // so the jump puts it there within a frame instead of flying.
                main.listPos[1] = main.playerTrans.Position with { Y = main.playerTrans.Position.Y + 0.3f };
                break;
        }
        // An earlier accepted jump may still have its effects out, so the counts are compared
        // before and after instead of with zero.
        var starts = m_Scene.Effects(EffectTemplates.START_JUMP).Count;
        var landings = m_Scene.Effects(EffectTemplates.JUMP_DONE).Count;

        main.OnSetupMovement();
        m_Scene.Step();

        Assert.Equal(starts, m_Scene.Effects(EffectTemplates.START_JUMP).Count);
        Assert.Equal(landings, m_Scene.Effects(EffectTemplates.JUMP_DONE).Count);
        if (refusal == Refusal.Snapped) Assert.Equal(main.listPos[1], main.playerTrans.Position);
    }

    [Fact]
    public void ARunnerSentBackInTheAirLeavesNoLandingEffect()
    {
        var main = m_Scene.Main;
        main.OnSetupMovement();
        m_Scene.Step(15);
        main.OnSetCollision();

        var landings = 0;
        Assert.True(m_Scene.StepUntil(() => main.isAllowCollision, eachFrame: () => landings += m_Scene.Effects(EffectTemplates.JUMP_DONE).Count));

        Assert.Equal(0, main.posIndex);
        AssertAt(main.listPos[0], main.playerTrans.Position);
        Assert.Equal(0, landings);
    }

    [Fact]
    public void TheFinishingJumpLeavesALandingEffectAtTheFinishLowered()
    {
        var main = m_Scene.Main;
        LookScene.PutOnLastPoint(main);

        main.OnSetupMovement();
        Assert.True(main.isEndStep);
        Assert.True(m_Scene.StepUntil(() => m_Scene.Model.gameState == GameState.GameOver));

        var done = Assert.Single(m_Scene.Effects(EffectTemplates.JUMP_DONE));
        // The finish has its own drop of 0.6 below winnerPos, not the STAND_HEIGHT that Surface
        // takes off for lane points.
        AssertAt(main.winnerPos - new Vector3(0f, 0.6f, 0f), done.Position);
    }

    private static void AssertAt(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < TOLERANCE, "effect at " + actual + ", expected " + expected);

    // Released in the frame its wait runs out (its start frame counts, so one frame either way).
    private static void AssertLifetime(float seconds, int frames)
    {
        // At 60 frames a second a 0.5 s effect is expected to last 30 frames, and 29 to 31 pass;
        // the extra 0.01 absorbs float rounding.
        var expected = seconds / LookScene.FRAME;
        Assert.InRange(frames, expected - 1.01f, expected + 1.01f);
    }
}
