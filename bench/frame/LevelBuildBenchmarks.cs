using BenchmarkDotNet.Attributes;
using Vesk;

namespace HopRace.Bench;

/// <summary>
/// One level start of the real scene: the reset of the last level, the road, the four runners and
/// the obstacles laid out, over the two frames the build takes. The warm-up plays races first, so
/// the pools are full as in a long session.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    private const int WARM_UP_FRAMES = 3000;

    private RaceBenchScene m_Scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Scene = new RaceBenchScene(isOptimizeWater: true);
        m_Scene.Host.Step(WARM_UP_FRAMES);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Scene.Dispose();

    [Benchmark(Description = "level build (restart and two frames)")]
    public void BuildLevel()
    {
        EventController.RaiseEvent(EventList.GamePlay.GAME_RESTART, default);
        m_Scene.Host.Step(2);
    }
}
