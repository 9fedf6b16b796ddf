using System.Diagnostics;
using System.Globalization;
using Xunit;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// The save probe (the game's real stores in a real child process) is killed with SIGKILL at random
/// moments, hundreds of times, in the middle of its saves or between them. Each next run reads the stores
/// back first: they must be whole and hold the last save that finished or the one that was under way.
/// </summary>
public sealed class SaveKillTests
{
    private const int KILLS = 200;
    private const int LANES = 4;

    private readonly ITestOutputHelper m_Output;

    public SaveKillTests(ITestOutputHelper output) => m_Output = output;

    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    [Fact]
    public void AKillAtAnyMomentLeavesTheLastSaveOrTheOneBefore()
    {
        var insideSave = 0;
        var failures = new List<string>();
        // Lanes with a folder and a random source (fixed seed) each run side by side to keep the test short.
        Parallel.For(0, LANES, lane =>
        {
            using var data = new TempFolder();
            var random = new Random(1000 + lane);
            var previous = new ProbeRun(0, 0, 0, 0, 0);
            // One run more than kills: the last one only reads back what the last kill left.
            for (var round = 0; round <= KILLS / LANES; round++)
            {
                var run = ProbeRun.StartAndKill(data.Path, random.Next(0, 60));
                var problem = run.FoundErrors > 0 ? run.FoundErrors + " errors while reading back"
                    : run.FoundCycle != previous.Saved && run.FoundCycle != previous.Begun ? "cycle " + run.FoundCycle + " read back after the last save begun " + previous.Begun + " and finished " + previous.Saved
                    : run.FoundLevel != run.FoundCycle ? "player record level " + run.FoundLevel + " beside cycle " + run.FoundCycle
                    : null;
                lock (failures)
                {
                    if (problem is not null) failures.Add("lane " + lane + " round " + round + ": " + problem);
                    if (round < KILLS / LANES && run.Begun > run.Saved) insideSave++;
                }
                previous = run;
            }
        });

        m_Output.WriteLine(KILLS + " kills, " + insideSave + " of them inside a save");
        Assert.Empty(failures);
        // Most of a cycle is its save; kills that all missed the saves would prove nothing.
        Assert.True(insideSave >= KILLS / 10, insideSave + " of " + KILLS + " kills landed inside a save");
    }

    private sealed record ProbeRun(int FoundCycle, int FoundLevel, int FoundErrors, int Begun, int Saved)
    {
        // Starts the probe, lets it save for a moment after its first save and kills it.
        public static ProbeRun StartAndKill(string dataDir, int delayMs)
        {
            var info = new ProcessStartInfo(DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "saveprobe.dll"));
            info.ArgumentList.Add(dataDir);
            using var process = new Process { StartInfo = info };
            int[] found = [-1, -1, -1];
            var begun = 0;
            var saved = 0;
            using var firstSave = new ManualResetEventSlim();
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not { } line) return;
                var parts = line.Split(' ');
                var numbers = parts.Skip(1).Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
                switch (parts[0])
                {
                    case "found":
                        found = numbers;
                        break;
                    case "begin":
                        begun = numbers[0];
                        break;
                    default:
                        saved = numbers[0];
                        firstSave.Set();
                        break;
                }
            };
            process.ErrorDataReceived += (_, _) => { };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!firstSave.Wait(TimeSpan.FromSeconds(60)))
            {
                process.Kill(true);
                throw new TimeoutException("the save probe never saved");
            }
            Thread.Sleep(delayMs);
            process.Kill(true);
            // Waits for the output too, so every line written before the kill is counted.
            process.WaitForExit();
            return new ProbeRun(found[0], found[1], found[2], begun, saved);
        }
    }
}
