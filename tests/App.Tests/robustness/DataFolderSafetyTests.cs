/*
 * Runs the real program on data folders where saving is obstructed, and checks that it reports the
 * trouble and leaves existing data whole. Odd files are placed under the names of the data files,
 * a file-size limit stands in for a full disk, and a size setting decides whether stored
 * preferences are read. Each test fills its TempFolder first, runs the program to its end and then
 * compares the files with what was put there. Tests that need the limit or a changed setting run a
 * ProgramCopy; the others can use the program as built.
 */
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using HopRace.App;
using Vesk.Engine;
using Xunit;

namespace App.Tests;

/// <summary>The real program on a data folder set up to lose saves: odd files at the data files' names, a full disk.</summary>
public sealed partial class DataFolderSafetyTests
{
    private static readonly TimeSpan s_Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// .NET has no call of its own for creating a named pipe, so libc's is used; it returns 0 on
    /// success. The generated marshalling code is why the class is partial.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MakeFifo(string path, int mode);

    private static string[] Headless(string dataDir, int frames = 30) => ["--headless", "--fast", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir];

    /// <summary>
    /// A pipe can block whoever opens it, a folder cannot be written as a file, and a link leads to
    /// another file. Each has its own wording in the message.
    /// </summary>
    [Theory]
    [InlineData("prefs.json", "fifo", "is a named pipe (FIFO)")]
    [InlineData("hoprace.log", "fifo", "is a named pipe (FIFO)")]
    [InlineData("analytics.jsonl", "fifo", "is a named pipe (FIFO)")]
    [InlineData("hoprace.lock", "fifo", "is a named pipe (FIFO)")]
    [InlineData("prefs.json", "folder", "is a directory")]
    [InlineData("hoprace.log", "folder", "is a directory")]
    [InlineData("prefs.json", "link", "is a symbolic link")]
    [InlineData("hoprace.log", "link", "is a symbolic link")]
    [InlineData("analytics.jsonl", "link", "is a symbolic link")]
    public void ADataFileThatIsNoRegularFileStopsTheStartAtOnceWithAMessage(string name, string kind, string problem)
    {
        using var data = new TempFolder();
        var target = data["target.txt"];
        // The target is written in every case, not just for links, so the checks at the end are
        // the same for all kinds.
        File.WriteAllText(target, "not the game's");
        var path = data[name];
        switch (kind)
        {
            case "fifo":
                // C# has no octal literals, so the mode is parsed from base 8: read and write for
                // the owner only.
                Assert.Equal(0, MakeFifo(path, Convert.ToInt32("600", 8)));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                File.CreateSymbolicLink(path, target);
                break;
        }

        // A blocking open would hang here until the time limit.
        var (code, _, error) = AppProcess.Run(Headless(data.Path));

        Assert.True(code == ExitCodes.FAILED, "exit " + code + "\n" + error);
        Assert.Contains("hoprace: the data folder " + data.Path + " cannot be made or used: the data file " + path + " " + problem, error);
        Assert.Equal("not the game's", File.ReadAllText(target));
        // Nothing may be added before the refusal, neither a lock nor a log nor a temporary file.
        // The expected order is fixed because each tested name sorts before target.txt.
        Assert.Equal(new[] { name, "target.txt" }, Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ASaveThatFailsIsToldOnStandardErrorAndEndsWithCodeFive()
    {
        using var program = new ProgramCopy();
        using var data = new TempFolder();
        // A store already over the disk's room: the quit save cannot write it again.
        var stored = "{\"level\": [\"i\", \"4\"], \"pad\": [\"s\", \"" + new string('p', 2000) + "\"]}";
        // The store holds over 2000 bytes against a limit of 1024, so rewriting it with its
        // contents kept cannot succeed.
        File.WriteAllText(data[Preferences.FILE_NAME], stored);

        var (code, _, error) = program.RunOnAFullDisk(s_Timeout, 1, Headless(data.Path));

        Assert.True(code == ExitCodes.SAVE_FAILED, "exit " + code + "\n" + error);
        // Pins the number itself, since scripts that start the program see 5 and not the
        // constant's name.
        Assert.Equal(5, ExitCodes.SAVE_FAILED);
        // The system's reason stands between the brackets and can vary, so the start and the end
        // of the line are checked separately. The message must appear exactly once.
        var report = Assert.Single(error.Split('\n'), line => line.StartsWith("hoprace: the game could not be saved to " + data[Preferences.FILE_NAME] + " (", StringComparison.Ordinal));
        Assert.EndsWith("); the progress of this run is lost", report);
        // The failed save must leave the earlier store complete, not emptied or cut short.
        Assert.Equal(stored, File.ReadAllText(data[Preferences.FILE_NAME]));
    }

    [Fact]
    public void AFullDiskCutsNoAnalyticsRecordInTwoAndTheNextRunAppendsWholeRecords()
    {
        using var program = new ProgramCopy();
        using var data = new TempFolder();
        var journal = data[Vesk.Sdks.Journal.AnalyticsJournal.FILE_NAME];
        // Whole records up to a little under the disk's room, so the next record only partly fits.
        var earlier = new StringBuilder();
        // A record is 42 bytes with its newline, or 43 once n has two digits. The loop stops after
        // 23 records at 979 bytes, which leaves 45 of the 1024 for the program's own first record.
        for (var i = 0; earlier.Length < 960; i++) earlier.Append("{\"sdk\":\"social\",\"type\":\"app_event\",\"n\":" + i + "}\n");
        File.WriteAllText(journal, earlier.ToString());

        // Paced, so the SDKs are up and recording within the run.
        var (code, _, error) = program.RunOnAFullDisk(s_Timeout, 1, "--headless", "--frames", "240", "--data-dir", data.Path);

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        Assert.Contains("could not write " + journal + ": ", error);
        // Any piece of a record that was cut short would show here as extra bytes after the
        // earlier ones.
        Assert.Equal(earlier.ToString(), File.ReadAllText(journal));

        (code, _, error) = program.Run(s_Timeout, "--headless", "--frames", "240", "--data-dir", data.Path);

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        var lines = File.ReadAllLines(journal);
        // The trailing newline gives Split an empty last element, so 23 earlier records count as
        // 24 and the file must now have at least 25 lines.
        Assert.True(lines.Length > earlier.ToString().Split('\n').Length, "the second run recorded nothing");
        // Half a record, or two run together on one line, would make Parse throw.
        foreach (var line in lines) Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(line).RootElement.ValueKind);
    }

    /// <summary>
    /// The stored file is 3046 bytes. A limit of 2048 is valid and shuts it out, while 5 and "lots"
    /// are refused and give way to the default of 1048576, under which it is read.
    /// </summary>
    [Theory]
    [InlineData("2048", false, null)]
    [InlineData("5", true, "configuration config/storage.json: prefsMaxBytes = 5 is outside 1024 to 268435456; the default 1048576 is used")]
    [InlineData("\"lots\"", true, "configuration config/storage.json: prefsMaxBytes is not a whole number of bytes; the default is used")]
    public void ThePreferenceFileLimitIsASettingAndABadOneFallsBackToAMegabyte(string setting, bool read, string? refusal)
    {
        using var program = new ProgramCopy();
        using var data = new TempFolder();
        program.Replace("config/storage.json", "\"prefsMaxBytes\": 1048576", "\"prefsMaxBytes\": " + setting);
        var stored = "{\"EventCount.x\": [\"i\", \"7\"], \"pad\": [\"s\", \"" + new string('p', 3000) + "\"]}";
        File.WriteAllText(data[Preferences.FILE_NAME], stored);

        var (code, _, error) = program.Run(s_Timeout, Headless(data.Path));

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        if (refusal is not null) Assert.Contains(refusal, error);
        var copies = Directory.GetFiles(data.Path, Preferences.FILE_NAME + ".corrupt-*");
        if (read)
        {
            Assert.Empty(copies);
            // The value is read back after the run, so it must have survived both the program's
            // loading and anything it saved.
            Assert.Equal(7, new PreferenceStore(data[Preferences.FILE_NAME]).GetInt("EventCount.x"));
        }
        else
        {
            // A file over the limit is set aside whole and not cut down to size.
            Assert.Equal(stored, File.ReadAllText(Assert.Single(copies)));
            // The text is plain ASCII, so its length in characters is also its size in bytes.
            Assert.Contains("(it holds " + stored.Length + " bytes, over the limit of 2048)", error);
        }
    }
}
