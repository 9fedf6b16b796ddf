using BenchmarkDotNet.Attributes;

namespace HopRace.Bench;

/// <summary>
/// One whole headless frame of the real scene while races run by themselves: input, physics steps,
/// every controller, routines, tweens, particles, animators and the UI pass, without drawing. The
/// warm-up runs whole races first, so the pools hold every runner, obstacle and effect they need;
/// the allocation column then shows what a frame of racing still allocates, level starts included.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmarks
{
    // Enough for a few races, so the measured frames see level starts, jumps, hits and finishes.
    private const int WARM_UP_FRAMES = 6000;

    private RaceBenchScene m_Scene = null!;

    [Params(false, true)]
    public bool LightWater { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Scene = new RaceBenchScene(LightWater);
        m_Scene.Host.Step(WARM_UP_FRAMES);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Scene.Dispose();

    [Benchmark(Description = "headless frame of a race")]
    public void RaceFrame() => m_Scene.Host.Step();
}
