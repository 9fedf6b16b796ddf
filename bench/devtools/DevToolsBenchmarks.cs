using System.Text;
using _VeskModules;
using BenchmarkDotNet.Attributes;

namespace HopRace.Bench;

/// <summary>
/// What the developer tools cost: a headless frame of a race with the developer panel hidden or open
/// (its GUI pass: overlay, eight entries, inputs, scroll view), and parsing a 1 MB sheet of 10 000 rows.
/// </summary>
[MemoryDiagnoser]
public class DevToolsBenchmarks
{
    private const int WARM_UP_FRAMES = 3000;

    private RaceBenchScene m_Scene = null!;
    private string m_Sheet = "";

    [Params(false, true)]
    public bool PanelOpen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Scene = new RaceBenchScene(true);
        m_Scene.Host.Step(WARM_UP_FRAMES);
        if (PanelOpen) ModuleController.cheatCode!.SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
        m_Scene.Host.Step(10);
        var sheet = new StringBuilder();
        for (var row = 0; row < 10_000; row++)
        {
            sheet.Append("id").Append(row).Append(",\"name, with comma\",12.5,\"two\nlines\",x,y,z,,\"\"\"q\"\"\",end\n");
        }
        m_Sheet = sheet.ToString();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Scene.Dispose();

    [Benchmark(Description = "headless race frame, developer panel hidden or open")]
    public void RaceFrame() => m_Scene.Host.Step();

    [Benchmark(Description = "parse a 1 MB sheet of 10 000 rows")]
    public int ParseSheet() => GoogleSheetToCSV.ParseCSV(m_Sheet, true).Count;
}
