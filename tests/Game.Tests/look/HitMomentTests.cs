using System.Numerics;
using HopRace.Gameplay;
using HopRace.Scene;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Look;

public sealed class HitMomentTests : IDisposable
{
    private readonly LookScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    private Camera Camera => m_Scene.Group.mainCamera;

    private HitMark Mark => m_Scene.Group.effectGroup.GetComponentInChildren<HitMark>(true)!;

    // In play the camera follows; the shake only offsets the drawing, so the node stays exactly on its follow line.
    [Fact]
    public void AHitOnThePlayersRunnerFlashesItMarksTheSpotAndShakesOnlyTheDrawnPicture()
    {
        var main = m_Scene.Main;
        var own = main.playerMesh.Material;
        var offset = m_Scene.Camera.Position - main.playerTrans.Position;
        m_Scene.Play();
        m_Scene.Step();
        var spot = main.playerTrans.Position;

        main.OnSetCollision();
        var flashed = 0;
        var shaken = 0;
        var largest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            m_Scene.Step();
            var runner = main.playerTrans.Position;
            Assert.Equal(new Vector3(runner.X + offset.X, m_Scene.Camera.Position.Y, runner.Z + offset.Z), m_Scene.Camera.Position);
            if (main.playerMesh.Material == Palette.HitFlash) flashed++;
            // The knock itself is steadily red; the blinking comes after.
            if (frame >= 1 && frame < 10) Assert.Equal(Palette.HitFlash, main.playerMesh.Material);
            if (Camera.DrawOffset != Vector3.Zero) shaken++;
            largest = MathF.Max(largest, Camera.DrawOffset.Length());
            if (frame == 2)
            {
                Assert.True(Mark.GameObject.ActiveInHierarchy, "no mark at the hit");
                Assert.Equal(spot.X, Mark.Transform.Position.X, 3);
                Assert.Equal(spot.Z, Mark.Transform.Position.Z, 3);
            }
        }

        // 0.2 s steady, then lit in two of the five tenths of the remaining 0.5 s: about 24 frames.
        Assert.InRange(flashed, 20, 28);
        Assert.InRange(shaken, 18, 26);
        Assert.InRange(largest, 0.05f, RunnerHitMoment.SHAKE_STRENGTH);
        Assert.Equal(own, main.playerMesh.Material);
        Assert.Equal(Vector3.Zero, Camera.DrawOffset);
        Assert.False(Mark.GameObject.ActiveInHierarchy, "the mark stayed");
    }

    [Fact]
    public void AHitOnAComputerRunnerNeitherFlashesNorMarksNorShakes()
    {
        var ai = m_Scene.FirstAI;
        var own = ai.playerMesh.Material;
        m_Scene.Play();

        ai.OnSetCollision();
        for (var frame = 0; frame < 40; frame++)
        {
            m_Scene.Step();
            Assert.Equal(own, ai.playerMesh.Material);
            Assert.Equal(Vector3.Zero, Camera.DrawOffset);
            Assert.False(Mark.GameObject.ActiveInHierarchy);
        }
        Assert.Equal("fall", ai.playerAnim.CurrentStateName);
    }

    // A level reset in the middle of a flash gives the pooled runner back in its own colour.
    [Fact]
    public void ANewLevelDuringTheFlashLeavesNoRunnerInTheFlashColour()
    {
        m_Scene.Play();
        m_Scene.Main.OnSetCollision();
        m_Scene.Step(3);
        Assert.Equal(Palette.HitFlash, m_Scene.Main.playerMesh.Material);

        EventController.RaiseEvent(EventList.GamePlay.GAME_RESTART, default);
        m_Scene.Step(40);

        foreach (var runner in m_Scene.Model.dictPlayer.Values) Assert.NotEqual(Palette.HitFlash, runner.playerMesh.Material);
        var group = m_Scene.Group.playerGroup;
        for (var i = 0; i < group.ChildCount; i++)
        {
            var body = group.GetChild(i).GetChild(0).GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
            Assert.NotEqual(Palette.HitFlash, body.Material);
        }
    }

    // The rig squashes as a hop lands and is back to its full height when the clip ends.
    [Fact]
    public void AHopLandsWithASquashAndEndsAtFullHeight()
    {
        var main = m_Scene.Main;
        var rig = main.transPlayerAnim;
        var lowest = 1f;
        main.OnSetupMovement();
        Assert.True(m_Scene.StepUntil(() =>
        {
            lowest = MathF.Min(lowest, rig.LocalScale.Y);
            return main.isMoving == false && !main.isPlayingAnim;
        }, 3f));
        m_Scene.Step();

        Assert.InRange(lowest, RunnerAnimation.LANDING_SQUASH - 0.03f, 0.9f);
        Assert.Equal(Vector3.One, rig.LocalScale);
    }
}
