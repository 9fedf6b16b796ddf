/*
 * Checks when the victory particles show, how long they stay and what puts them away. A race is
 * ended either by sending a runner from its last point to the finish or by raising GAME_OVER
 * directly, and GAME_RESTART builds the next level. Time moves only when the scene is stepped, so
 * the waits can be checked almost to the frame.
 */
using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Look;

public sealed class VictoryEffectTests : IDisposable
{
    private readonly LookScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    private ParticleSystem Victory => m_Scene.Group.effectVictoryObj;

    [Fact]
    public void TheVictoryEffectIsHiddenUntilARaceEnds()
    {
        m_Scene.StepSeconds(3f);

        Assert.False(Victory.GameObject.ActiveSelf);
        Assert.Equal(0, Victory.ParticleCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryRaceEndShowsTheVictoryEffectForFiveSecondsWhoeverWins(bool mainWins)
    {
        var winner = mainWins ? m_Scene.Main : m_Scene.FirstAI;
        LookScene.PutOnLastPoint(winner);
        m_Scene.Play();
        winner.OnSetupMovement();
        Assert.True(m_Scene.StepUntil(() => m_Scene.Model.gameState == GameState.GameOver));
        Assert.True(Victory.GameObject.ActiveSelf);
        Assert.True(Victory.IsPlaying);
        // The effect is already on in the frame that ends the race, so its time is counted from
        // here.
        var ended = m_Scene.Host.FramesRun;

        m_Scene.Step();
        Assert.True(Victory.ParticleCount > 0, "no confetti");
        Assert.True(m_Scene.StepUntil(() => !Victory.GameObject.ActiveSelf, 8f));

        var shown = (m_Scene.Host.FramesRun - ended) * LookScene.FRAME;
        // The tolerance of 0.02 s is just over one frame of 1/60 s.
        Assert.InRange(shown, EffectController.VICTORY_SECONDS - 0.02f, EffectController.VICTORY_SECONDS + 0.02f);
        Assert.Equal(0, Victory.ParticleCount);
    }

    // The second end plays it again; the first one's wait still hides it five seconds after the first end.
    [Fact]
    public void ASecondRaceEndWithinTheTimePlaysItAgainAndTheFirstEndStillHidesIt()
    {
        EventController.RaiseEvent(EventList.GamePlay.GAME_OVER, new EventParam(false));
        m_Scene.StepSeconds(3f);
        var playTimeBefore = Victory.PlayTime;

        EventController.RaiseEvent(EventList.GamePlay.GAME_OVER, new EventParam(false));
        // A smaller play time shows that the second end started the effect from the beginning.
        Assert.True(Victory.PlayTime < playTimeBefore);
        m_Scene.StepSeconds(1.95f);
        // 3 + 1.95 = 4.95 s after the first end, just before its wait runs out; the next step
        // reaches 5.05 s.
        Assert.True(Victory.GameObject.ActiveSelf);
        m_Scene.StepSeconds(0.1f);
        Assert.False(Victory.GameObject.ActiveSelf);

        // Now 8.25 s after the first end and 5.25 s after the second, so the second wait has also
        // run out, on an effect already hidden.
        m_Scene.StepSeconds(3.2f);
        Assert.False(Victory.GameObject.ActiveSelf);
    }

    // Next at once after a win: the confetti goes with the old level, and the old wait hides nothing later.
    [Fact]
    public void TheNextLevelsBuildPutsTheConfettiAwayAtOnce()
    {
        LookScene.PutOnLastPoint(m_Scene.Main);
        m_Scene.Play();
        m_Scene.Main.OnSetupMovement();
        Assert.True(m_Scene.StepUntil(() => m_Scene.Model.gameState == GameState.GameOver));
        m_Scene.StepSeconds(1f);
        Assert.True(Victory.ParticleCount > 0, "no confetti");

        EventController.RaiseEvent(EventList.GamePlay.GAME_RESTART, default);

        // No frame is stepped after the restart event, so the effect has to be cleared while the
        // event is being raised.
        Assert.False(Victory.GameObject.ActiveSelf);
        Assert.False(Victory.IsPlaying);
        Assert.Equal(0, Victory.ParticleCount);
        m_Scene.StepSeconds(1f);
        EventController.RaiseEvent(EventList.GamePlay.GAME_OVER, new EventParam(false));
        // The first race's wait would have ended now and hidden the second race's confetti.
        m_Scene.StepSeconds(3.5f);
        // Counted from the first end, the second came at 2 s and this is 5.5 s: past the first
        // wait, but only 3.5 s into the second.
        Assert.True(Victory.GameObject.ActiveSelf);
        Assert.True(Victory.ParticleCount > 0);
    }
}
