using HopRace.Gameplay;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Look;

public sealed class RunnerLookTests : IDisposable
{
    private readonly LookScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    // Runners come back from the pool for the next level, possibly in the other role.
    [Fact]
    public void OnlyTheMainRunnerWearsTheMarkerLevelAfterLevel()
    {
        for (var level = 0; level < 3; level++)
        {
            m_Scene.Step();
            var colours = new HashSet<Material>();
            foreach (var runner in m_Scene.Model.dictPlayer.Values)
            {
                var arrow = runner.playerTrans.Find("Marker")!.Find("Arrow")!;
                Assert.Equal(runner.isMainPlayer, arrow.GameObject.ActiveInHierarchy);
                colours.Add(runner.playerMesh.Material!);
            }
            // The set is as large as the number of runners only when no two of them share a
            // material.
            Assert.Equal(m_Scene.Model.dictPlayer.Count, colours.Count);
            EventController.RaiseEvent(EventList.GamePlay.GAME_RESTART, default);
            m_Scene.Step(2);
        }
    }

    // Runners come back from the pool in either role; only the player's runner (its figure and its arrow)
    // shows through what hides it, in a light tint of its colour (the main runner's yellow, 255 204 32, a third of the way to white).
    [Fact]
    public void OnlyTheMainRunnersFigureIsMarkedToShowThroughLevelAfterLevel()
    {
        var tint = new Color(1f, 0.87f, 0.43157f);
        for (var level = 0; level < 3; level++)
        {
            m_Scene.Step();
            foreach (var runner in m_Scene.Model.dictPlayer.Values)
            {
                var figure = new List<MeshRenderer>();
                runner.playerTrans.GameObject.GetComponentsInChildren(figure, true);
                // Torso, head, eyes, four limbs, the arrow and the wardrobe's accessories (worn or not).
                Assert.Equal(40, figure.Count);
                foreach (var renderer in figure)
                {
                    if (!runner.isMainPlayer)
                    {
                        Assert.Null(renderer.OccludedColor);
                        continue;
                    }
                    var colour = renderer.OccludedColor!.Value;
                    Assert.Equal(tint.R, colour.R, 1e-4f);
                    Assert.Equal(tint.G, colour.G, 1e-4f);
                    Assert.Equal(tint.B, colour.B, 1e-4f);
                    Assert.Equal(1f, colour.A);
                }
            }
            EventController.RaiseEvent(EventList.GamePlay.GAME_RESTART, default);
            m_Scene.Step(2);
        }
    }

    [Fact]
    public void AFallSplashesWhereTheRunnerMeetsTheWaterAndAHopDoesNot()
    {
        var main = m_Scene.Main;
        var splash = main.playerTrans.Find("Splash")!.GameObject.GetComponent<ParticleSystem>()!;
        main.OnSetupMovement();
        // False means the whole 1.5 s passed without a particle.
        Assert.False(m_Scene.StepUntil(() => splash.ParticleCount > 0, 1.5f), "a hop splashed");
        m_Scene.WaitUntilReady(main);

        main.OnSetCollision();
        Assert.True(m_Scene.StepUntil(() => splash.ParticleCount > 0, 1f), "the fall never splashed");

        var water = m_Scene.Group.waterObj.Transform.Position.Y;
        // The splash hangs under the runner, yet its height has to be the water's and not the
        // runner's.
        Assert.Equal(water, splash.Transform.Position.Y, 1e-4f);
        foreach (var drop in splash.Particles) Assert.InRange(drop.Position.Y, water - 1f, water + 1.5f);
    }
}
