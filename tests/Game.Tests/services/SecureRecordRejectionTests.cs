/*
 * Damages a stored player record, in its text or by reading it with another pass phrase, and
 * checks what the secure store then answers, logs and keeps. Damage writes the record through one
 * store and reopens the folder; the test then builds a second store, which meets the same text
 * through the static Preferences. Rejections filters the captured log down to the store's own
 * errors, and Quarantine.CopiesOf finds the kept copies.
 */
using HopRace.Gameplay;
using Vesk.Engine;
using Vesk.Services.Data;
using Xunit;

namespace Game.Tests.Services;

/// <summary>A secure record that fails its check is told once (by key name only) and its stored text is kept before anything overwrites it.</summary>
public sealed class SecureRecordRejectionTests : IDisposable
{
    /// <summary>
    /// Filled in with Replace rather than string.Format, because the braces of the JSON itself
    /// would be read as format items.
    /// </summary>
    private const string KEY_MATERIAL = "{ \"derivationSalt\": \"cd4708cac293a3ba\", \"keyNamePassPhrase\": \"9e85562de327707165cfe0ac65f1ee11\", \"valuePassPhrase\": \"{0}\" }";
    private const string RECORD = "{\"lastVersion\":\"1.0\",\"isNoAds\":false,\"gold\":3400,\"level\":12}";

    private readonly TempDataFolder m_Folder = new();
    private readonly LogCapture m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        m_Folder.Dispose();
    }

    private static SecurePlayerPrefsModule Store(string valuePassPhrase = "d6b4a7f91eb044b370f515cbd7b8d016") =>
        new(new JsonDotNetModule(), SecureStoreKeys.Parse(KEY_MATERIAL.Replace("{0}", valuePassPhrase, StringComparison.Ordinal)));

    private List<string> Rejections => m_Log.Messages(LogLevel.Error).FindAll(m => m.StartsWith("secure record ", StringComparison.Ordinal));

    // Saves the record, then damages it the way the case says; returns the stored text the store will meet.
    private string Damage(string how)
    {
        var writer = Store();
        writer.SetString(DataController.PLAYER_DATA_KEY, RECORD);
        var name = writer.StoredKeyName(DataController.PLAYER_DATA_KEY)!;
        if (how == "one character edited")
        {
            var stored = Preferences.GetString(name, "");
            // Swaps the sixth character and keeps the length: an 'A' becomes 'B', anything else
            // becomes 'A'. The text needs at least six characters.
            Preferences.SetString(name, stored[..5] + (stored[5] == 'A' ? 'B' : 'A') + stored[6..]);
        }
        Preferences.Save();
        m_Folder.Open();
        return Preferences.GetString(name, "");
    }

    [Theory]
    [InlineData("one character edited", "d6b4a7f91eb044b370f515cbd7b8d016")]
    [InlineData("pass phrase changed", "00000000000000000000000000000000")]
    public void ARejectedRecordIsToldOnceByKeyAndKeptBeforeTheQuitSaveOverwritesIt(string how, string valuePassPhrase)
    {
        var stored = Damage(how);
        var store = Store(valuePassPhrase);

        // Read several ways, as the game does at start.
        Assert.False(store.HasKey(DataController.PLAYER_DATA_KEY));
        // RECORD holds level 12, so a level of 1 shows that the default object came back.
        var record = store.GetObject(DataController.PLAYER_DATA_KEY, new PlayerSecret());
        Assert.Equal(1, record.level);
        Assert.Equal("none", store.GetString(DataController.PLAYER_DATA_KEY, "none"));

        // Three reads have met the bad record by now, yet only one error may be logged.
        var rejection = Assert.Single(Rejections);
        // The last dot belongs to the copy's file name, which goes on after the preferences path;
        // it does not end the sentence.
        Assert.StartsWith("secure record PlayerData failed its check and reads as absent; its stored text is kept in " + m_Folder.PreferencesFile + ".", rejection);
        // Never the value nor the key material.
        Assert.DoesNotContain("3400", string.Join("\n", m_Log.Messages()));
        Assert.DoesNotContain(valuePassPhrase, string.Join("\n", m_Log.Messages()));
        // Takes everything after " kept in " as the path, so the message has to end with the file
        // name.
        var copy = rejection[(rejection.IndexOf(" kept in ", StringComparison.Ordinal) + " kept in ".Length)..];

        // The quit save writes the default record over the damaged one.
        store.SetObject(DataController.PLAYER_DATA_KEY, record);
        store.Save();

        Assert.Equal(stored, File.ReadAllText(copy));
        Assert.Single(Rejections);
        // The fallback level is -1, so 1 can only come from the record just written.
        Assert.Equal(1, Store(valuePassPhrase).GetObject(DataController.PLAYER_DATA_KEY, new PlayerSecret { level = -1 }).level);
    }

    [Fact]
    public void AWriteOverARecordNeverReadStillKeepsTheDamagedText()
    {
        var stored = Damage("pass phrase changed");
        var store = Store("00000000000000000000000000000000");

        // No read comes first, so the write itself has to check the old text and copy it.
        store.SetInt(DataController.PLAYER_DATA_KEY, 5);

        var copies = Quarantine.CopiesOf(m_Folder.PreferencesFile + "." + store.StoredKeyName(DataController.PLAYER_DATA_KEY));
        Assert.Equal(stored, File.ReadAllText(Assert.Single(copies)));
        Assert.Single(Rejections);
    }

    [Fact]
    public void AnAbsentOrSoundRecordIsNeverReported()
    {
        // "none" matches no kind of damage, so the record stays as it was written.
        Damage("none");
        var store = Store();

        Assert.Equal(RECORD, store.GetString(DataController.PLAYER_DATA_KEY, ""));
        Assert.Equal(3, store.GetInt("never written", 3));
        store.SetInt("never written", 4);

        Assert.Empty(Rejections);
        Assert.Empty(Quarantine.CopiesOf(m_Folder.PreferencesFile + "." + store.StoredKeyName(DataController.PLAYER_DATA_KEY)));
    }
}
