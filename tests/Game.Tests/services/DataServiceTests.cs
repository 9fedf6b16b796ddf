/*
 * Runs one set of expectations against the plain and the secure preference store through
 * IDataService, so that callers can swap one for the other. Each theory receives the store's kind
 * as a string and builds the store inside the test with Make, after the temporary folder field has
 * been set up. Only the last test is about one store alone: it reads the saved file back to pin
 * the layout of the plain store.
 */
using Vesk.Engine;
using Vesk.Services;
using Vesk.Services.Data;
using Xunit;

namespace Game.Tests.Services;

/// <summary>What both stores promise alike.</summary>
public sealed class DataServiceTests : IDisposable
{
    private readonly TempDataFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    public static TheoryData<string> Stores => new() { "normal", "secure" };

    /// <summary>
    /// Any kind other than "normal" gives the secure store, so a new entry in Stores needs its own
    /// case here.
    /// </summary>
    private static IDataService Make(string kind) => kind == "normal"
        ? new PlayerPrefsModule(new JsonDotNetModule())
        : new SecurePlayerPrefsModule(new JsonDotNetModule(), SecureStoreKeys.Load());

    [Theory]
    [MemberData(nameof(Stores))]
    public void GetBoolGivesTheDefaultUntilWrittenAndThenTheStoredFlag(string kind)
    {
        var store = Make(kind);

        Assert.True(store.GetBool("flag", true));
        Assert.False(store.GetBool("flag", false));

        store.SetBool("flag", false);
        Assert.False(store.GetBool("flag", true));
        store.SetBool("flag", true);
        Assert.True(store.GetBool("flag", false));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AnIntOfMinusOneReadsBackButCountsAsNoFlag(string kind)
    {
        // The two GetBool calls below give opposite answers for the same stored -1. That shows the
        // default is returned, where a plain "not zero" test would give true both times.
        var store = Make(kind);
        store.SetInt("flag", -1);

        Assert.Equal(-1, store.GetInt("flag", 0));
        Assert.True(store.GetBool("flag", true));
        Assert.False(store.GetBool("flag", false));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ObjectsRoundTripAndAnAbsentKeyGivesTheDefault(string kind)
    {
        var store = Make(kind);
        var fallback = new ServiceData();

        // Same demands the very instance that was passed in, so an absent key must not lead to a
        // copy or a newly made object.
        Assert.Same(fallback, store.GetObject("ServiceData", fallback));
        store.SetObject("ServiceData", new ServiceData { isInterFallbackForReward = true });
        Assert.True(store.GetObject("ServiceData", fallback).isInterFallbackForReward);
        Assert.True(store.HasKey("ServiceData"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ADamagedObjectIsLoggedAndReadAsTheDefault(string kind)
    {
        using var log = new LogCapture();
        var store = Make(kind);
        // SetString stores the broken JSON as an ordinary, well-formed string. In the secure store
        // it therefore decrypts correctly, and the failure comes only when the text is parsed as
        // an object.
        store.SetString("ServiceData", "{\"isInterFallbackForReward\": maybe");
        var fallback = new ServiceData();

        Assert.Same(fallback, store.GetObject("ServiceData", fallback));
        // The repeated read is what gives the single-error check below its meaning: logging on
        // each read would leave two errors.
        Assert.Same(fallback, store.GetObject("ServiceData", fallback));

        // Told once, and the text kept before the next save can overwrite it: the secure store keeps it as stored, encrypted.
        var error = Assert.Single(log.Messages(LogLevel.Error));
        var expected = kind == "secure" ? "secure record ServiceData is not a readable record and reads as absent; its stored text is kept in "
            : "stored object under ServiceData could not be read (";
        Assert.StartsWith(expected, error);
        // The path of the kept copy is whatever follows " kept in " up to the end of the message,
        // so adding text after the path would break this lookup.
        var copy = error[(error.IndexOf(" kept in ", StringComparison.Ordinal) + " kept in ".Length)..];
        var kept = File.ReadAllText(copy);
        if (kind == "secure") Assert.DoesNotContain("maybe", kept);
        else Assert.Equal("{\"isInterFallbackForReward\": maybe", kept);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void LoadNeverCallsItsCallback(string kind)
    {
        var called = false;
        // The callback would set the flag, so false afterwards means that Load returned without
        // having invoked it.
        Make(kind).Load(_ => called = true);
        Assert.False(called);
    }

    [Fact]
    public void NormalStoreKeepsPlainValuesUnderPlainKeys()
    {
        var store = new PlayerPrefsModule(new JsonDotNetModule());
        store.SetBool("ServiceFirstTime", false);
        store.SetFloat("volume", 0.5f);
        store.SetString("empty", "");
        store.SetObject("ServiceData", new ServiceData());
        store.Save();

        // ReadBack looks at what Save wrote, not at the store's own view. A flag is held there as
        // the int 0 or 1 and an object as its compact JSON text.
        var disk = m_Folder.ReadBack();
        // The default of -1 tells a stored 0 apart from a missing entry.
        Assert.Equal(0, disk.GetInt("ServiceFirstTime", -1));
        Assert.Equal(0.5f, disk.GetFloat("volume", 0f));
        Assert.Equal("", store.GetString("empty", "x"));
        Assert.Equal("{\"isInterFallbackForReward\":false}", disk.GetString("ServiceData", ""));
    }
}
