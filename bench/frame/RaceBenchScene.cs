using HopRace.Scene;
using Vesk;
using Vesk.Engine;

namespace HopRace.Bench;

/// <summary>
/// The real main scene in a simulated headless host on a temporary data folder, with the autoplay
/// stand-in player racing level after level (all controllers, the chosen water surface, four
/// runners, the level's obstacles, effects, UI). One per benchmark process; removed at cleanup.
/// </summary>
internal sealed class RaceBenchScene : IDisposable
{
    private readonly string m_DataFolder = Path.Combine(Path.GetTempPath(), "hoprace-bench-" + Guid.NewGuid().ToString("N"));

    public RaceBenchScene(bool isOptimizeWater)
    {
        Directory.CreateDirectory(m_DataFolder);
        Application.DataPath = m_DataFolder;
        Preferences.Open(m_DataFolder);
        Pool.Get<HopRace.Gameplay.Game>()!.isOptimizeWater = isOptimizeWater;
        Host = HeadlessHost.Simulated();
        Host.Load(MainScene.Autoplay);
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(m_DataFolder, true);
        }
        catch (IOException)
        {
            // An SDK worker may still be writing; the system cleans its temporary folder later.
        }
    }
}
