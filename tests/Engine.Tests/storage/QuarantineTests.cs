/*
 * Checks how damaged or set-aside content is kept: as separate copies that do not overwrite each
 * other, with old ones pruned. One test triggers this through the preference store's constructor,
 * the other calls Quarantine directly.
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
            // The instance is not needed: its constructor detects the damage and moves the file
            // aside, so the next round can write a new one.
            new PreferenceStore(path);
        }

        var copies = Quarantine.CopiesOf(path);
        // Copies come back oldest first; of eight, the first three have been dropped.
        Assert.Equal(new[] { "damage 4", "damage 5", "damage 6", "damage 7", "damage 8" }, copies.Select(File.ReadAllText));
        Assert.Equal(8, m_Log.CountAtLeast(LogLevel.Error));
    }

    [Fact]
    public void TextWrittenAsideKeepsEveryCopyUnderItsOwnName()
    {
        var path = m_Folder.File("prefs.json.record");

        var first = Quarantine.WriteAside(path, "one");
        var second = Quarantine.WriteAside(path, "two");

        Assert.NotEqual(first, second);
        Assert.Equal("one", File.ReadAllText(first));
        Assert.Equal("two", File.ReadAllText(second));
        // The given path only serves as the base for the copies' names and is not itself created.
        Assert.False(File.Exists(path));
    }
}
