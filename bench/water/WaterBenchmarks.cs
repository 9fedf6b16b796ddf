using BenchmarkDotNet.Attributes;

namespace HopRace.Bench;

/// <summary>
/// One generation of each water surface with the shipped values: the full fractal surface (noise
/// heights and normals of the whole grid) and one frame of the light sine waves.
/// </summary>
[MemoryDiagnoser]
public class WaterBenchmarks
{
    private WaterScene m_Scene = null!;

    [GlobalSetup]
    public void Setup() => m_Scene = new WaterScene();

    [GlobalCleanup]
    public void Cleanup() => m_Scene.Dispose();

    [Benchmark(Description = "full water: one generation")]
    public void FullWaterGeneration() => m_Scene.Water.Water.GenerateFractalPlaneMesh();

    [Benchmark(Description = "light water: one frame")]
    public void LightWaterFrame() => m_Scene.Water.Waves.BehaviourUpdate(1f / 60f);
}
