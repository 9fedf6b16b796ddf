/*
 * Checks how damaged files and set-aside texts are kept as copies beside the original path.
 * Quarantine is reached in two ways: through a PreferenceStore, whose constructor moves an
 * unreadable file away, and directly through WriteAside. CopiesOf then lists the copies, oldest
 * file time first, and the tests compare their contents to see which ones were kept.
 */
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Storage;

public sealed class QuarantineTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly LogCapture m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        m_Folder.Dispose();
    }

    [Fact]
    public void EveryDamageKeepsItsOwnCopyAndOnlyTheNewestFiveStay()
    {
        var path = m_Folder.File("prefs.json");
        for (var i = 1; i <= 8; i++)
        {
            File.WriteAllText(path, "damage " + i);
            // Constructing the store is the whole step: the text is not JSON, so the file is set
            // aside at once. Eight rounds with a limit of five drop damage 1 to 3.
            new PreferenceStore(path);
        }

        var copies = Quarantine.CopiesOf(path);
        Assert.Equal(new[] { "damage 4", "damage 5", "damage 6", "damage 7", "damage 8" }, copies.Select(File.ReadAllText));
        Assert.Equal(8, m_Log.CountAtLeast(LogLevel.Error));
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("written")]
    public void WithTheClockSetBackTheCopyJustMadeStaysAndTheOldestFileGoes(string how)
    {
        var path = m_Folder.File("prefs.json");
        // Five copies kept before the clock went back a day: stamped and written tomorrow. Their names sort
        // the other way round from their ages, so only the files' own times tell which is oldest.
        var tomorrow = DateTime.UtcNow.AddDays(1);
        for (var i = 0; i < 5; i++)
        {
            // Copy 0 gets the latest name but the earliest file time, and copy 4 the reverse.
            var copy = path + ".corrupt-" + tomorrow.AddMinutes(-i).ToString("yyyyMMdd'T'HHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
            File.WriteAllText(copy, "kept " + i);
            File.SetLastWriteTimeUtc(copy, tomorrow.AddMinutes(i));
        }

        string made;
        if (how == "moved")
        {
            File.WriteAllText(path, "damage now");
            new PreferenceStore(path);
            made = Quarantine.CopiesOf(path).Single(copy => File.ReadAllText(copy) == "damage now");
            Assert.True(m_Log.Contains(LogLevel.Error, "kept as " + made));
        }
        else
        {
            made = Quarantine.WriteAside(path, "damage now");
        }

        Assert.True(File.Exists(made), "the copy just made was removed");
        // By file time the new copy is the oldest of the six, as the others are dated tomorrow. It
        // must stay all the same, so "kept 0", the next oldest, goes.
        Assert.Equal(new[] { "damage now", "kept 1", "kept 2", "kept 3", "kept 4" }, Quarantine.CopiesOf(path).Select(File.ReadAllText));
    }

    [Fact]
    public void TextWrittenAsideKeepsEveryCopyUnderItsOwnName()
    {
        var path = m_Folder.File("prefs.json.record");

        // The two calls may fall within the same moment, so a time stamp alone might not keep
        // their names apart.
        var first = Quarantine.WriteAside(path, "one");
        var second = Quarantine.WriteAside(path, "two");

        Assert.NotEqual(first, second);
        Assert.Equal("one", File.ReadAllText(first));
        Assert.Equal("two", File.ReadAllText(second));
        Assert.False(File.Exists(path));
    }
}
