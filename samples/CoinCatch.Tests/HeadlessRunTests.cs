/*
 * Starts the built program as a child process and checks it from outside, by its exit code, its
 * two output streams and the files it leaves in the data folder. The main test runs it twice on
 * one folder, so the second run has to pick up what the first one stored. The helpers start the
 * process, parse its summary line and read the preference file and the analytics journal.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using CoinCatch.Gameplay;
using Xunit;

namespace CoinCatch.Tests;

/// <summary>The program itself, headless in a process of its own, as CI runs it: what it prints, stores and records.</summary>
public sealed partial class HeadlessRunTests : IDisposable
{
    // 660 frames at 60 a second: one round of 8 s, the 2 s break, and 1 s of the next round.
    private const int FRAMES = 660;

    /// <summary>
    /// xUnit makes a new instance for each test, so the two runs of one test share this folder
    /// while different tests do not.
    /// </summary>
    private readonly string m_DataDir = Directory.CreateTempSubdirectory("coincatch-run-").FullName;

    [Fact]
    public void A_run_prints_its_rounds_stores_the_best_and_records_each_round_for_analytics()
    {
        var first = Summary(Run("--headless", "--frames", FRAMES.ToString(CultureInfo.InvariantCulture), "--data-dir", m_DataDir));
        // The second round is still running when the frames end, and only finished rounds count.
        Assert.Equal(1, first.rounds);
        // The basket follows the coins by itself, so a round catches some.
        Assert.InRange(first.last, 1, 100);
        // The folder was empty, so the only finished round is also the best.
        Assert.Equal(first.last, first.best);
        Assert.Equal(first.best, StoredInt(ScoreController.BEST_SCORE_KEY));

        var second = Summary(Run("--headless", "--frames", FRAMES.ToString(CultureInfo.InvariantCulture), "--data-dir", m_DataDir));
        // The count carries over from the first run through the preference file: 1 + 1.
        Assert.Equal(2, second.rounds);
        Assert.Equal(Math.Max(first.best, second.last), second.best);
        Assert.Equal(second.best, StoredInt(ScoreController.BEST_SCORE_KEY));
        Assert.Equal(2, StoredInt(ScoreController.ROUNDS_PLAYED_KEY));

        // The social SDK's stand-in wrote what it would have sent: one round_over per round, its score as the value.
        var rounds = ReadJournal().FindAll(record => record.GetProperty("type").GetString() == "app_event"
            && record.GetProperty("name").GetString() == "round_over");
        Assert.Equal(2, rounds.Count);
        Assert.Equal([1, 2], rounds.ConvertAll(record => record.GetProperty("parameters").GetProperty("round").GetInt32()));
        Assert.Equal([first.last, second.last], rounds.ConvertAll(record => (int)record.GetProperty("valueToSum").GetDouble()));
        // The flag is true only for a strictly better score: after a first round of 6, a second of
        // 6 is recorded as false and one of 7 as true.
        Assert.Equal([first.last == first.best, second.last > first.best],
            rounds.ConvertAll(record => record.GetProperty("parameters").GetProperty("best").GetBoolean()));
    }

    [Fact]
    public void A_wrong_option_is_refused_with_the_usage_before_anything_is_written()
    {
        var run = Start("--frames", "none", "--data-dir", m_DataDir);
        Assert.Equal(2, run.code);
        Assert.Contains("coincatch: --frames none is not valid", run.error);
        Assert.Contains("usage: coincatch", run.error);
        Assert.Empty(Directory.GetFiles(m_DataDir));
    }

    public void Dispose() => Directory.Delete(m_DataDir, recursive: true);

    /// <summary>
    /// Returns the numbers in the order of the line: "2 rounds played, best 9, last score 7" gives
    /// (2, 9, 7).
    /// </summary>
    private static (int rounds, int best, int last) Summary(string output)
    {
        var match = SummaryLine().Match(output);
        Assert.True(match.Success, "no summary line in: " + output);
        return (Number(match, 1), Number(match, 2), Number(match, 3));
    }

    private static int Number(Match match, int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    private string Run(params string[] args)
    {
        var run = Start(args);
        Assert.True(run.code == 0, "exit code " + run.code + ": " + run.error);
        return run.output;
    }

    private static (int code, string output, string error) Start(params string[] args)
    {
        // The dotnet command line sets this variable to its own path, so the child runs on the
        // same host as the tests; otherwise dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "coincatch.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading one after the other could hang both processes once the child filled the pipe
        // nobody was reading.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output, error.Result);
    }

    /// <summary>
    /// An entry is an array whose second element holds the value as text; a key that was never
    /// stored gives null.
    /// </summary>
    private int? StoredInt(string key)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(m_DataDir, "prefs.json")));
        if (!file.RootElement.TryGetProperty(key, out var entry)) return null;
        return int.Parse(entry[1].GetString()!, CultureInfo.InvariantCulture);
    }

    private List<JsonElement> ReadJournal()
    {
        var records = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(Path.Combine(m_DataDir, "analytics.jsonl")))
        {
            using var record = JsonDocument.Parse(line);
            // The clone outlives the document, which is disposed at the end of each pass; the bare
            // element could not be read after that.
            if (record.RootElement.GetProperty("sdk").GetString() == "social") records.Add(record.RootElement.Clone());
        }
        return records;
    }

    /// <summary>
    /// Multiline lets the anchors match at line breaks, so the summary is found among other printed
    /// lines.
    /// </summary>
    [GeneratedRegex(@"^coin catch: (\d+) rounds played, best (\d+), last score (\d+)$", RegexOptions.Multiline)]
    private static partial Regex SummaryLine();
}
