using System.Globalization;
using System.Text.RegularExpressions;
using HopRace.App;
using Xunit;

namespace App.Tests;

public sealed partial class WindowAllocationTests
{
    // Two races: the first one's result, the start screen, the ads and the second race all come after it.
    private const int FRAMES = 3000;
    private static readonly TimeSpan s_Timeout = TimeSpan.FromMinutes(4);

    [SkippableFact]
    public void TheWindowAllocatesNothingAfterTheFirstLevel()
    {
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        using var data = new TempFolder();
        var environment = new Dictionary<string, string?>(display!.Environment)
        {
            // The runtime's background recompilation of hot methods allocates on the main thread now
            // and then; with it off every method is compiled once, at its first call.
            ["DOTNET_TieredCompilation"] = "0",
        };

        using var run = AppProcess.Start(new[] { "--autoplay", "--stats", "--frames", FRAMES.ToString(CultureInfo.InvariantCulture), "--data-dir", data.Path }, environment);
        var code = run.WaitForExit(s_Timeout);

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + run.Error);
        var line = AfterFirstLevel().Match(run.Output);
        Assert.True(line.Success, "no allocation line after the first level:\n" + run.Output);
        var frames = long.Parse(line.Groups["frames"].Value, CultureInfo.InvariantCulture);
        // The result screen, the next start screen (its labels, its ad) and part of the next race.
        Assert.True(frames >= 300, "only " + frames + " frames after the first level:\n" + run.Output);
        Assert.Equal("0", line.Groups["window"].Value);
        // The whole frame too, the game's work included: the first interstitial or video of the run,
        // the levels after the first and their new layouts make nothing.
        Assert.True(line.Groups["total"].Value == "0", line.Value);
    }

    [GeneratedRegex(@"allocated bytes after the first level: (?<total>\d+) over (?<frames>\d+) frames \(mean [0-9.]+\), (?<window>\d+) of them by the window")]
    private static partial Regex AfterFirstLevel();
}
