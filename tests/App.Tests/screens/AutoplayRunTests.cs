using System.Text.Json;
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
        var won = int.Parse(report.Split(' ')[4]);
        Assert.InRange(finished, 2, 4);
        // Every finished race was ended on the result screen by its next button, and each restart began a level.
        var overs = lines.Count(line => line == "GamePlay.GameOver");
        var restarts = lines.Count(line => line == "GamePlay.Restart");
        Assert.Equal(finished, overs);
        Assert.InRange(restarts, overs - 1, overs);
        Assert.Equal(1 + restarts, lines.Count(line => line == "GamePlay.INIT"));
        Assert.Contains("GamePlay.MainPlayer.Jump", lines);
        // The SDKs' start-up, loads and videos run on the simulated clock, so however fast the machine steps the
        // frames, the social SDK is up in time: every level started is recorded, in order (a lost race is played
        // again, a won one leads to the next), and the player closed the interstitial after the first race and
        // watched the double jump's video before the second.
        var events = AppEvents(data["analytics.jsonl"]);
        var levels = events.Where(e => e.Name == "play_level").Select(e => e.Level ?? 0).ToList();
        Assert.Equal(1 + restarts, levels.Count);
        Assert.Equal(1, levels[0]);
        for (var i = 1; i < levels.Count; i++) Assert.True(levels[i] - levels[i - 1] is 0 or 1, "levels out of order: " + string.Join(", ", levels));
        // Each win raises the level of the next race; the last race may end too late for a next one.
        Assert.InRange(levels[^1], restarts == overs ? 1 + won : Math.Max(1, won), 1 + won);
        var names = events.Select(e => e.Name).ToList();
        Assert.Contains("show_full_ad", names);
        Assert.Contains("show_reward_ad_double_jump", names);
        Assert.True(names.IndexOf("show_full_ad") > names.IndexOf("play_level"), "an interstitial before the first level: " + string.Join(", ", names));
    }

    // The social SDK's app events in the order written: name and "level" parameter.
    private static List<(string? Name, int? Level)> AppEvents(string path)
    {
        Assert.True(File.Exists(path), "no analytics were written");
        var events = new List<(string?, int?)>();
        foreach (var line in File.ReadAllLines(path))
        {
            using var record = JsonDocument.Parse(line);
            var root = record.RootElement;
            if (root.GetProperty("sdk").GetString() != "social" || root.GetProperty("type").GetString() != "app_event") continue;
            var parameters = root.GetProperty("parameters");
            int? level = parameters.ValueKind == JsonValueKind.Object && parameters.TryGetProperty("level", out var value) ? value.GetInt32() : null;
            events.Add((root.GetProperty("name").GetString(), level));
        }
        return events;
    }
}
