/*
 * Checks how the analytics journal treats the file it finds: one with a torn last record, a whole
 * one and a symbolic link. The tests prepare the file in a temporary folder, append through
 * AppendOne, then read the records, the quarantine copies or the captured log. The log capture and
 * the folder live as long as the test object, and the log is disposed first.
 */
using System.Text;
using Game.Tests.Services;
using Vesk.Engine;
using Vesk.Sdks.Journal;
using Xunit;

namespace Game.Tests.Sdks;

public sealed class AnalyticsJournalTests : IDisposable
{
    private readonly TempDataFolder m_Folder = new();
    private readonly LogCapture m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        m_Folder.Dispose();
    }

    private void AppendOne(string name) => new AnalyticsJournal(m_Folder.Path).Append("social", "app_event", [new("name", name)]);

    // What a crash or a full disk in the middle of a write leaves at the end of the file.
    [Theory]
    [InlineData("{\"sdk\":\"social\",\"type\":\"app_event\",\"name\":\"first\"}\n", "{\"sdk\":\"soc")]
    [InlineData("", "{\"sdk\":\"social\",\"type\":\"app_ev")]
    [InlineData("{\"sdk\":\"social\",\"type\":\"app_event\",\"name\":\"first\"}\n", "\u00e9t\u00e9 \ud83c\udfc1 torn")]
    public void ATornLastRecordIsSetAsideAndTheNextRecordStartsOnALineOfItsOwn(string whole, string torn)
    {
        var path = m_Folder.AnalyticsFile;
        // Dropping the last byte leaves the tail incomplete. The third case has multi-byte
        // characters, so its 14 bytes differ from its character count, and the logged size has to
        // be in bytes.
        var tornBytes = Encoding.UTF8.GetBytes(torn)[..^1];
        File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes(whole), .. tornBytes]);

        AppendOne("next");

        var records = JournalReader.Read(path);
        // A whole record before the tear must survive; with none, only the new one is read.
        Assert.Equal(whole.Length == 0 ? new[] { "next" } : new[] { "first", "next" }, records.Select(r => r.GetProperty("name").GetString()));
        var copy = Assert.Single(Quarantine.CopiesOf(path));
        Assert.Equal(tornBytes, File.ReadAllBytes(copy));
        Assert.True(m_Log.ContainsPrefix(path + " ended in a torn record of " + tornBytes.Length + " bytes; it is kept as " + copy));
    }

    [Fact]
    public void AWholeFileIsLeftAsItIs()
    {
        AppendOne("first");
        AppendOne("second");
        // Another journal in between makes the next one open the file again.
        new AnalyticsJournal(Path.Combine(m_Folder.Path, "other")).Append("social", "app_event", [new("name", "elsewhere")]);
        AppendOne("third");

        Assert.Equal(new[] { "first", "second", "third" }, JournalReader.Read(m_Folder.AnalyticsFile).Select(r => r.GetProperty("name").GetString()));
        Assert.Empty(Quarantine.CopiesOf(m_Folder.AnalyticsFile));
    }

    [Fact]
    public void ALinkAtTheJournalIsNotWrittenThrough()
    {
        var target = Path.Combine(m_Folder.Path, "target.txt");
        File.WriteAllText(target, "not yours");
        File.CreateSymbolicLink(m_Folder.AnalyticsFile, target);

        // The append is expected to return normally: the refusal shows up in the log and the
        // link's target stays unchanged.
        AppendOne("next");

        Assert.Equal("not yours", File.ReadAllText(target));
        Assert.True(m_Log.ContainsPrefix("social could not write " + m_Folder.AnalyticsFile + ": " + m_Folder.AnalyticsFile + " is a symbolic link"));
    }
}
