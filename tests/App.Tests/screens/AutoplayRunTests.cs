using HopRace.App;
using Xunit;

namespace App.Tests;

public class AutoplayRunTests
{
    [Fact]
    public void HeadlessAutoplayFinishesRacesThroughTheScreensAndReportsThem()
    {
        using var data = new TempFolder();

        // 3000 frames are 50 s of play: two races at least, each with its countdown and result screen, and the ads between them.
        var (code, output, error) = AppProcess.Run(new[] { "--headless", "--fast", "--autoplay", "--trace-events", "--frames", "3000", "--data-dir", data.Path });

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.DoesNotContain(lines, line => line.StartsWith("--autoplay:", StringComparison.Ordinal));
        var report = Assert.Single(lines, line => line.StartsWith("autoplay: ", StringComparison.Ordinal));
        var finished = int.Parse(report.Split(' ')[1]);
        Assert.InRange(finished, 2, 4);
        // Every finished race was ended on the result screen by its next button, and each restart began a level.
        var overs = lines.Count(line => line == "GamePlay.GameOver");
        var restarts = lines.Count(line => line == "GamePlay.Restart");
        Assert.Equal(finished, overs);
        Assert.InRange(restarts, overs - 1, overs);
        Assert.Equal(1 + restarts, lines.Count(line => line == "GamePlay.INIT"));
        Assert.Contains("GamePlay.MainPlayer.Jump", lines);
        // The player closed the interstitial after the first race and watched the double jump's video before the second.
        var analytics = File.ReadAllText(Path.Combine(data.Path, "analytics.jsonl"));
        Assert.Contains("\"name\":\"show_full_ad\"", analytics);
        Assert.Contains("\"name\":\"show_reward_ad_double_jump\"", analytics);
    }
}
