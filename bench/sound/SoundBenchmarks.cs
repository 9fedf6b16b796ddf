using BenchmarkDotNet.Attributes;
using HopRace.Sound;
using Vesk.Engine;

namespace HopRace.Bench;

/// <summary>
/// What sound costs: synthesising every effect and the music loops at start-up, and a headless frame of racing with the
/// sound controller hearing everything (a backend that plays nothing) against the silent backend of
/// a machine without a device. The allocation column shows whether the sound work allocates in a frame.
/// </summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    private const int WARM_UP_FRAMES = 6000;

    private RaceBenchScene m_Scene = null!;

    [Params(false, true)]
    public bool Audible { get; set; }

    [GlobalSetup(Target = nameof(RaceFrame))]
    public void Setup()
    {
        Audio.Reset();
        if (Audible) Audio.Use(new AudibleNullBackend());
        m_Scene = new RaceBenchScene(true);
        m_Scene.Host.Step(WARM_UP_FRAMES);
    }

    [GlobalCleanup(Target = nameof(RaceFrame))]
    public void Cleanup()
    {
        m_Scene.Dispose();
        Audio.Reset();
    }

    [Benchmark(Description = "headless frame of a race, light water")]
    public void RaceFrame() => m_Scene.Host.Step();

    [Benchmark(Description = "synthesise every effect")]
    public int SynthesiseAll()
    {
        var samples = 0;
        for (var i = 0; i < SoundEffects.Names.Count; i++) samples += SoundEffects.Make(SoundEffects.Names[i]).Samples.Length;
        return samples;
    }

    [Benchmark(Description = "synthesise both music loops")]
    public int SynthesiseMusic()
    {
        var samples = 0;
        for (var i = 0; i < Music.Names.Count; i++) samples += Music.Make(Music.Names[i]).Samples.Length;
        return samples;
    }
}
