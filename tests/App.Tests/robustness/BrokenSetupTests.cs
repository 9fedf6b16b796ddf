/*
 * Starts the real program as a child process on prepared settings or data files and judges it from
 * outside, by its exit code, its output and the files it leaves. Each test changes its own
 * ProgramCopy or TempFolder, so no test sees another's changes. The preparation has to be finished
 * before Run, which returns only once the process has ended; that is why the data folder can be
 * read straight afterwards. A race setup or AB test that cannot be used must end with code 4,
 * while the other tests expect the game to play on and end normally.
 */
using HopRace.App;
using Vesk.Engine;
using Xunit;

namespace App.Tests;

/// <summary>The real program on broken settings and a broken data folder: it says what is wrong and either plays on or stops with the code for it.</summary>
public sealed class BrokenSetupTests
{
    /// <summary>
    /// Limits one run: past it ProgramCopy kills the process and throws, so a hang fails the test
    /// instead of blocking it.
    /// </summary>
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The frame count lets a run end by itself, and the data folder argument keeps its saves and
    /// logs inside the test's own folder.
    /// </summary>
    private static string[] Headless(string dataDir, int frames = 30) => ["--headless", "--fast", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir];

    /// <summary>
    /// The cases break at different points: a file with no text at all, and an object cut off after
    /// its first setting. Each has its own wording in the message.
    /// </summary>
    [Theory]
    [InlineData("", "is empty")]
    [InlineData("{ \"playerPrefab\": \"Runner\", ", "is not valid JSON")]
    public void ARaceConfigurationThatCannotGiveARaceStopsTheStartWithCodeFour(string gameJson, string problem)
    {
        using var program = new ProgramCopy();
        using var data = new TempFolder();
        File.WriteAllText(program.AssetPath("config/game.json"), gameJson);

        var (code, _, error) = program.Run(s_Timeout, Headless(data.Path));

        // The error text goes into the failure message, since a wrong number alone would not tell
        // why the program stopped.
        Assert.True(code == 4, "exit " + code + "\n" + error);
        Assert.Contains("Hop Race cannot start: configuration " + program.AssetPath("config/game.json") + " " + problem, error);
    }

    [Fact]
    public void AnInvalidABTestStopsADeviceRunWithCodeFourNotThree()
    {
        using var program = new ProgramCopy();
        using var data = new TempFolder();
        // Naming the same variant twice makes the two entries collide, which the first message
        // below reports as a duplicate event name. Replace throws when the shipped text is
        // missing, so a changed configuration file cannot turn this into a run on valid settings.
        program.Replace("config/services.json", "[ \"hold_jump_small\", \"hold_jump_large\" ]", "[ \"hold_jump_small\", \"hold_jump_small\" ]");

        var (code, _, error) = program.Run(s_Timeout, Headless(data.Path));

        Assert.True(code == 4, "exit " + code + "\n" + error);
        Assert.Contains("AB Duplicate event name:ab_hold_jump_button", error);
        // The message has to lead to the faulty entry: the test's name, the file and the index in
        // the list.
        Assert.Contains("AB invalid test configuration ab_hold_jump_button at config/services.json abTestConfigs[0]; the application ends", error);
    }

    /// <summary>
    /// All three files remain valid JSON, so only a check of the values against the game's content
    /// can refuse them. In the first case the road has 3 lanes for computer runners but the
    /// shortened list names 2 materials, and the message must give both numbers.
    /// </summary>
    [Theory]
    [InlineData("\"listAIMat\": [ \"RunnerRed\", \"RunnerBlue\", \"RunnerGreen\" ]", "\"listAIMat\": [ \"RunnerRed\", \"RunnerBlue\" ]", "listAIMat needs a material for every computer runner: road RoadStraight has 3 lanes for them, listAIMat names 2")]
    [InlineData("\"listRoad\": [ \"RoadStraight\" ]", "\"listRoad\": [ \"Blocker\" ]", "listRoad[0] 'Blocker' is no road template")]
    [InlineData("\"playerPrefab\": \"Runner\"", "\"playerPrefab\": \"Blocker\"", "playerPrefab 'Blocker' is no runner template")]
    public void ARaceSettingEveryLevelBuildWouldTripOnStopsTheStartWithCodeFour(string shipped, string changed, string problem)
    {
        using var program = new ProgramCopy();
        using var data = new TempFolder();
        program.Replace("config/game.json", shipped, changed);

        var (code, _, error) = program.Run(s_Timeout, Headless(data.Path));

        Assert.True(code == 4, "exit " + code + "\n" + error);
        Assert.Contains("Hop Race cannot start: configuration " + program.AssetPath("config/game.json") + " " + problem, error);
    }

    /// <summary>
    /// Both values are well-formed JSON that the setting cannot use: a delay of 1e30 seconds and an
    /// id that is null. Unlike a bad race setting, they must not stop the start; the message names
    /// the key and the run still ends with OK.
    /// </summary>
    [Theory]
    [InlineData("\"initDelaySeconds\": 0.8", "\"initDelaySeconds\": 1e30", "social.initDelaySeconds")]
    [InlineData("\"appId\": \"718203994512876\"", "\"appId\": null", "social.appId")]
    public void AnSdkSettingThatCrashedItsThreadIsRefusedAndTheGamePlays(string shipped, string changed, string key)
    {
        using var program = new ProgramCopy();
        using var data = new TempFolder();
        program.Replace("config/sdks.json", shipped, changed);

        // Enough wall-clock time for the SDK threads to start and finish.
        var (code, _, error) = program.Run(s_Timeout, "--headless", "--frames", "90", "--data-dir", data.Path);

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        Assert.Contains("configuration config/sdks.json: " + key, error);
    }

    [Fact]
    public void WaterSettingsThatWouldHangTheFrameAreRefusedAndTheRunEndsOnTime()
    {
        using var program = new ProgramCopy();
        using var data = new TempFolder();
        // Both settings are raised together, and each must be reported by its own line below.
        program.Replace("config/water.json", "\"octaves\": 2.315", "\"octaves\": 1e9");
        program.Replace("config/water.json", "\"meshSize\": { \"x\": 40.0, \"y\": 64.0 }", "\"meshSize\": { \"x\": 2000.0, \"y\": 2000.0 }");

        var (code, output, error) = program.Run(s_Timeout, [.. Headless(data.Path, 60), "--stats"]);

        // A frame that hung would not get here, because Run would throw at the time limit. The
        // frame count in the output shows that all 60 frames were played.
        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        Assert.Contains("frames: 60", output);
        // The message prints the parsed number, so the 1e9 written to the file comes back as
        // 1E+09.
        Assert.Contains("configuration config/water.json: octaves = 1E+09", error);
        Assert.Contains("configuration config/water.json: meshSize.x = 2000", error);
    }

    [Fact]
    public void ALogFileOnAFullDiskIsReportedOnceAndTheGamePlays()
    {
        using var program = new ProgramCopy();
        using var data = new TempFolder();
        // The 1023 letters and the newline make 1024 bytes, exactly the 1 KiB allowed to a file in
        // this run. The limit counts for each file separately, so other files in the folder can
        // still be written.
        var log = data[GameSession.LOG_FILE_NAME];
        // The log already fills the disk's room, so its first new line fails.
        File.WriteAllText(log, new string('l', 1023) + "\n");

        // An editor run writes at once and at quit, so a full disk is met early and again at the end.
        var (code, _, error) = program.RunOnAFullDisk(s_Timeout, 1, [.. Headless(data.Path), "--editor"]);

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        // Only lines that begin with the log's own path are counted, and exactly one is accepted:
        // the failure at quit must not repeat the earlier report.
        var reports = error.Split('\n').Where(line => line.StartsWith("log file " + log, StringComparison.Ordinal)).ToArray();
        Assert.Contains("cannot be written", Assert.Single(reports));
    }

    [Fact]
    public void ADamagedPreferenceFileIsToldInTheLogFileWithWhereItsCopyIs()
    {
        using var program = new ProgramCopy();
        using var data = new TempFolder();
        // The text breaks off inside an array, so it cannot be parsed as JSON.
        File.WriteAllText(data[Preferences.FILE_NAME], "{ \"level\": [\"i\", ");

        var (code, _, error) = program.Run(s_Timeout, Headless(data.Path));

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        // The end of the copy's name is not known beforehand, so it is found by pattern; the exact
        // name is then looked for in the log.
        var copy = Assert.Single(Directory.GetFiles(data.Path, Preferences.FILE_NAME + ".corrupt-*"));
        // The copy must hold the damaged text unchanged, so that a player's data can still be
        // recovered by hand.
        Assert.Equal("{ \"level\": [\"i\", ", File.ReadAllText(copy));
        Assert.Contains("preferences file " + data[Preferences.FILE_NAME] + " is damaged", File.ReadAllText(data[GameSession.LOG_FILE_NAME]));
        Assert.Contains("kept as " + copy, File.ReadAllText(data[GameSession.LOG_FILE_NAME]));
    }

    [Fact]
    public void ALinkPlantedAtTheOldTemporaryNameIsNotWrittenThrough()
    {
        using var program = new ProgramCopy();
        using var data = new TempFolder();
        var target = data["target.txt"];
        File.WriteAllText(target, "not the game's");
        // A plain write to this name would follow the link and overwrite the target.
        File.CreateSymbolicLink(data[Preferences.FILE_NAME + ".tmp"], target);

        var (code, _, error) = program.Run(s_Timeout, Headless(data.Path));

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        Assert.Equal("not the game's", File.ReadAllText(target));
        // The folder began without preferences, so this key can only come from the run. It proves
        // that a save took place, without which an untouched target would mean nothing.
        Assert.True(new PreferenceStore(data[Preferences.FILE_NAME]).HasKey("ServiceFirstTime"));
    }
}
