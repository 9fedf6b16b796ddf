/*
 * Exercises PreferenceStore against real files: one instance sets and saves values, and a second
 * one opened on the same path shows what reached the disk. The tests cover round trips, failed and
 * interrupted saves, damaged files and entries, irregular paths, concurrent saves and the static
 * Preferences calls. A store reads its file while it is constructed, so a test plants its files
 * before Reopen, and changes reach the disk at Save. Many tests also check the captured log,
 * because a problem must be reported as well as survived.
 */
using System.Text;
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    /// <summary>
    /// Created with the test instance and so before any store is opened, which lets it catch the
    /// errors a store logs while loading.
    /// </summary>
    private readonly LogCapture m_Log = new();

    private string StorePath => m_Folder.File("prefs.json");

    public void Dispose()
    {
        m_Log.Dispose();
        m_Folder.Dispose();
    }

    /// <summary>
    /// Plays the part of a restart: the returned store is a new instance, so the values it holds
    /// were read from the file.
    /// </summary>
    private PreferenceStore Reopen() => new(StorePath);

    public static TheoryData<int> Ints => new() { 0, 1, -1, int.MaxValue, int.MinValue, 1_000_000 };

    [Theory]
    [MemberData(nameof(Ints))]
    public void IntsRoundTripThroughTheFile(int value)
    {
        var store = Reopen();
        store.SetInt("level", value);
        Assert.True(store.Save());

        // The default 42 is none of the tested values. With the usual default of 0, a lost key
        // would pass for the stored 0.
        Assert.Equal(value, Reopen().GetInt("level", 42));
    }

    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.1f, -123.456f, 1e-38f, float.Epsilon, float.MaxValue, float.MinValue,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1f / 3f,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsRoundTripBitForBit(float value)
    {
        var store = Reopen();
        store.SetFloat("volume", value);
        Assert.True(store.Save());

        var back = Reopen().GetFloat("volume", 42f);

        // The bits are compared because -0f equals 0f as a float, so a plain comparison would not
        // notice a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    public static TheoryData<string, string> Strings => new()
    {
        { "name", "" },
        { "name", "plain" },
        { "name", "quotes \" and \\ backslash\nnew line\ttab" },
        { "naïve café", "héllo wörld" },
        { "日本語のキー", "値は日本語" },
        { "🏁 flag", "emoji 🏃‍♀️ runner" },
        { "ключ", "значение" },
        { "<html>&amp;", "</script><!--" },
        { "control", "\u0001\u001f\u007f" },
        { "", "empty key" },
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void StringsAndKeysRoundTripWithAnyText(string key, string value)
    {
        var store = Reopen();
        store.SetString(key, value);
        Assert.True(store.Save());

        var back = Reopen();

        Assert.True(back.HasKey(key));
        Assert.Equal(value, back.GetString(key, "missing"));
    }

    [Fact]
    public void TextThatIsNotValidUnicodeIsSavedWithoutThrowing()
    {
        var store = Reopen();
        // The flag is a surrogate pair of two chars, and the range keeps the first alone, which no
        // valid UTF-8 can express.
        var broken = "half an emoji " + "🏁"[..1];
        store.SetString(broken, broken);
        store.SetInt("after", 7);

        Assert.True(store.Save());

        var back = Reopen();
        Assert.Equal(7, back.GetInt("after"));
        // Both entries must still be there. Whether the broken text comes back unchanged is left
        // open, as a lone surrogate cannot survive encoding.
        Assert.Equal(2, back.Count);
        Assert.Equal(0, m_Log.CountAtLeast(LogLevel.Error));
    }

    [Fact]
    public void MissingKeysAndOtherTypesGiveTheDefault()
    {
        var store = Reopen();
        store.SetInt("n", 5);
        store.SetString("s", "12");

        // A value is found under its own type only: the int 5 is not converted to 5f, and the text
        // "12" is not parsed as a number.
        Assert.Equal(9, store.GetInt("missing", 9));
        Assert.Equal(1.5f, store.GetFloat("n", 1.5f));
        Assert.Equal(3, store.GetInt("s", 3));
        Assert.Equal("x", store.GetString("n", "x"));
        Assert.False(store.HasKey("missing"));
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterASave()
    {
        var store = Reopen();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "3");
        store.Save();

        store.DeleteKey("a");
        // Deleting a key that was never set must neither throw nor disturb the others, as the
        // count of 2 below confirms.
        store.DeleteKey("nothing");
        store.Save();
        var afterDelete = Reopen();
        Assert.False(afterDelete.HasKey("a"));
        Assert.True(afterDelete.HasKey("b") && afterDelete.HasKey("c"));
        Assert.Equal(2, afterDelete.Count);

        afterDelete.DeleteAll();
        // DeleteAll empties the store in memory at once; the file still holds two entries until
        // the save that follows.
        Assert.Equal(0, afterDelete.Count);
        afterDelete.Save();
        Assert.Equal(0, Reopen().Count);
    }

    [Fact]
    public void ASaveLeavesOnlyTheStoreFileBehind()
    {
        var store = Reopen();
        store.SetInt("a", 1);
        Assert.True(store.Save());
        store.SetInt("a", 2);
        Assert.True(store.Save());

        // The second save had to replace an existing file. FileNames lists folders and links too,
        // so a leftover of any kind would show up here.
        Assert.Equal(new[] { "prefs.json" }, m_Folder.FileNames());
        Assert.Equal(2, Reopen().GetInt("a"));
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFileAndASaveAfterwardsWorks()
    {
        var store = Reopen();
        store.SetInt("coins", 100);
        Assert.True(store.Save());
        var before = File.ReadAllBytes(StorePath);
        // A temporary file in a folder that does not exist makes the write fail.
        var makeTemporary = store.NextTemporaryPath;
        // The save asks this delegate where to write its temporary file, so replacing it lets a
        // test steer or break the write without touching the store file.
        store.NextTemporaryPath = () => m_Folder.File("missing/prefs.json.tmp-x");

        store.SetInt("coins", 250);
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Equal(100, Reopen().GetInt("coins"));
        Assert.True(m_Log.CountAtLeast(LogLevel.Error) > 0);

        // The value is not set again: the 250 from before the failure must still be in memory for
        // this save to write it.
        store.NextTemporaryPath = makeTemporary;
        Assert.True(store.Save());
        Assert.Equal(250, Reopen().GetInt("coins"));
        Assert.Equal(new[] { "prefs.json" }, m_Folder.FileNames());
    }

    [Fact]
    public void AFailedRenameLeavesNoTemporaryFile()
    {
        // The store path is taken by a folder, so the final rename cannot happen.
        Directory.CreateDirectory(StorePath);
        var store = Reopen();
        store.SetInt("a", 1);

        Assert.False(store.Save());

        // The one name left is the folder itself, so the temporary file was removed after the
        // rename failed.
        Assert.Equal(new[] { "prefs.json" }, m_Folder.FileNames());
        Assert.True(m_Log.CountAtLeast(LogLevel.Error) > 0);
    }

    [Fact]
    public void ALinkPlantedWhereTheTemporaryFileGoesIsNeverFollowed()
    {
        var target = m_Folder.File("target.txt");
        File.WriteAllText(target, "not yours");
        // The old fixed temporary name, and the name the next save picks first.
        File.CreateSymbolicLink(StorePath + ".tmp", target);
        var store = Reopen();
        // Planted after the open, which clears old temporary names.
        var planted = StorePath + PreferenceStore.TEMPORARY_SUFFIX + "planted";
        File.CreateSymbolicLink(planted, target);
        // The first name is taken by the link and the second is free, so the save has to notice
        // the clash and ask again. A third request would throw on the empty queue.
        var picks = new Queue<string>(new[] { planted, StorePath + PreferenceStore.TEMPORARY_SUFFIX + "fresh" });
        store.NextTemporaryPath = picks.Dequeue;

        store.SetInt("level", 7);
        Assert.True(store.Save());

        Assert.Equal("not yours", File.ReadAllText(target));
        Assert.Equal(7, Reopen().GetInt("level"));
        // The link under the plain ".tmp" name is still in place, so neither the opens nor the
        // save removed or replaced it.
        Assert.Equal(target, new FileInfo(StorePath + ".tmp").LinkTarget);
    }

    [Fact]
    public void TemporaryFilesLeftByAKilledSaveAreRemovedAtTheNextOpen()
    {
        var store = Reopen();
        store.SetInt("level", 2);
        Assert.True(store.Save());
        File.WriteAllText(StorePath + PreferenceStore.TEMPORARY_SUFFIX + "0123", "{ half a sa");
        var target = m_Folder.File("target.txt");
        File.WriteAllText(target, "not yours");
        File.CreateSymbolicLink(StorePath + PreferenceStore.TEMPORARY_SUFFIX + "4567", target);

        Assert.Equal(2, Reopen().GetInt("level"));

        // Both leftovers are gone but target.txt remains, so the link itself was deleted and not
        // the file it points to.
        Assert.Equal(new[] { "prefs.json", "target.txt" }, m_Folder.FileNames());
        Assert.Equal("not yours", File.ReadAllText(target));
    }

    /// <summary>
    /// The array and number roots are well-formed JSON and count as damage just because the root is
    /// no object. The truncated text holds one whole entry, "level", which is not rescued: the
    /// store must start with a count of 0.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage", new byte[] { 0xff, 0xfe, 0x00, 0x13, 0x37, 0xc3, 0x28, 0xa0, 0xa1 } },
        { "empty", Array.Empty<byte>() },
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"level\": [\"i\", \"4\"],\n  \"name\": [\"s\", \"Ru") },
        { "array root", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "number root", Encoding.UTF8.GetBytes("42") },
        { "byte-order mark alone", new byte[] { 0xef, 0xbb, 0xbf } },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsSetAsideAndTheStoreStartsEmpty(string damage, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);

        var store = Reopen();

        Assert.Equal(0, store.Count);
        Assert.True(m_Log.CountAtLeast(LogLevel.Error) == 1, damage + ": expected one error in the log");
        var copy = Assert.Single(Quarantine.CopiesOf(StorePath));
        Assert.StartsWith(StorePath + ".corrupt-", copy);
        // The one error names the damaged file and where its copy is.
        Assert.True(m_Log.Contains(LogLevel.Error, "preferences file " + StorePath + " is damaged"));
        Assert.True(m_Log.Contains(LogLevel.Error, "kept as " + copy));
        Assert.Equal(content, File.ReadAllBytes(copy));
        // The file is moved and not copied, which leaves the path free for the next save.
        Assert.False(File.Exists(StorePath));

        store.SetInt("level", 3);
        Assert.True(store.Save());
        var reopened = Reopen();
        Assert.Equal(3, reopened.GetInt("level"));
        // Still one error after the reopen: the damage was reported once, and the newly saved file
        // reads without complaint.
        Assert.Equal(1, m_Log.CountAtLeast(LogLevel.Error));
        Assert.Equal(new[] { "prefs.json", Path.GetFileName(copy) }, m_Folder.FileNames());
    }

    /// <summary>
    /// A good entry is a pair of texts, a type letter and the value. Each case breaks one part of
    /// that; 2147483648, for example, is one more than int.MaxValue.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "value not a pair", "5" },
        { "pair too short", "[\"i\"]" },
        { "unknown type", "[\"q\", \"5\"]" },
        { "type not text", "[1, \"5\"]" },
        { "value not text", "[\"i\", 5]" },
        { "int not a number", "[\"i\", \"five\"]" },
        { "int out of range", "[\"i\", \"2147483648\"]" },
        { "float not a number", "[\"f\", \"loud\"]" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void OneBadEntryIsSetAsideAloneAndTheOthersAreRead(string damage, string entry)
    {
        // The bad entry stands between two good ones, so the reader has to carry on past it to
        // find "name".
        File.WriteAllText(StorePath, "{\n  \"level\": [\"i\", \"5\"],\n  \"bad\": " + entry + ",\n  \"name\": [\"s\", \"Runner\"]\n}");

        var store = Reopen();

        Assert.True((5, "Runner", 2) == (store.GetInt("level"), store.GetString("name"), store.Count), damage + ": the good entries were not kept");
        Assert.Equal(1, m_Log.CountAtLeast(LogLevel.Error));
        // Entries are set aside under the store path plus ".entry", apart from copies of whole
        // files, so the list for the store path itself stays empty below.
        var copy = Assert.Single(Quarantine.CopiesOf(StorePath + ".entry"));
        Assert.True(m_Log.Contains(LogLevel.Error, "entry bad"));
        Assert.True(m_Log.Contains(LogLevel.Error, "kept as " + copy));
        // The copy wraps the entry's own text in an object, for example {"bad": ["i", "five"]}, so
        // the key is kept along with the value.
        Assert.Equal("{\"bad\": " + entry + "}", File.ReadAllText(copy));
        Assert.Empty(Quarantine.CopiesOf(StorePath));

        // The next save leaves the bad entry out, and the next open finds nothing wrong.
        Assert.True(store.Save());
        Assert.Equal(2, Reopen().Count);
        Assert.Equal(1, m_Log.CountAtLeast(LogLevel.Error));
    }

    [Fact]
    public void AByteOrderMarkIsRead()
    {
        File.WriteAllBytes(StorePath, [0xef, 0xbb, 0xbf, .. Encoding.UTF8.GetBytes("{\"level\": [\"i\", \"7\"]}")]);

        Assert.Equal(7, Reopen().GetInt("level"));
        // Warnings count here as well: a byte-order mark before a good object is not even worth a
        // remark.
        Assert.Equal(0, m_Log.CountAtLeast(LogLevel.Warning));
    }

    [Theory]
    [InlineData(1000, 999, true)]
    [InlineData(1000, 1000, true)]
    [InlineData(1000, 1001, false)]
    public void AFileOverTheSizeLimitIsSetAsideUnread(long limit, int size, bool read)
    {
        var head = "{\"level\": [\"i\", \"3\"], \"pad\": [\"s\", \"";
        // The padding makes the file exactly the wanted size: the head is 36 characters and the
        // closing quote, bracket and brace are 3, so a size of 999 takes 960 letters. The text is
        // all ASCII, so characters and bytes are the same number.
        File.WriteAllText(StorePath, head + new string('p', size - head.Length - 3) + "\"]}");
        Assert.Equal(size, new FileInfo(StorePath).Length);

        var store = new PreferenceStore(StorePath, limit);

        // The limit is inclusive: 1000 bytes under a limit of 1000 are read, and 1001 are set
        // aside, which leaves the default 0.
        Assert.Equal(read ? 3 : 0, store.GetInt("level"));
        Assert.Equal(read ? 0 : 1, Quarantine.CopiesOf(StorePath).Length);
        if (!read) Assert.True(m_Log.Contains(LogLevel.Error, "holds " + size + " bytes, over the limit of " + limit));
    }

    [Fact]
    public void TheSizeLimitIsAMegabyteUnlessGiven()
    {
        // The value alone is 1,048,576 bytes and the JSON around it adds 18, so the file is just
        // over the limit. It is otherwise valid, which leaves its size as the reason for setting
        // it aside.
        File.WriteAllText(StorePath, "{\"pad\": [\"s\", \"" + new string('p', 1024 * 1024) + "\"]}");

        Assert.Equal(0, Reopen().Count);
        Assert.Single(Quarantine.CopiesOf(StorePath));
    }

    // The layout a save cut short between its write and its rename leaves: the file of the save before,
    // and beside it the whole, newer temporary file.
    [Theory]
    [InlineData("whole and newer", true)]
    [InlineData("whole, no file yet", true)]
    [InlineData("whole but older", false)]
    [InlineData("torn", false)]
    [InlineData("bad entry", false)]
    public void ASaveCutShortBeforeItsRenameIsFinishedAtTheNextOpenWhenWholeAndNewer(string temporary, bool recovered)
    {
        var store = Reopen();
        store.SetInt("level", 4);
        Assert.True(store.Save());
        var temp = StorePath + PreferenceStore.TEMPORARY_SUFFIX + "cut";
        // The temporary text says level 5 and the store file says 4, so the level read later tells
        // which of the two was used. A bad entry, which a store file survives, makes a temporary
        // file unfit as a whole.
        var text = temporary switch
        {
            "torn" => "{\n  \"level\": [\"i\", \"5\"],\n  \"na",
            "bad entry" => "{\"level\": [\"i\", \"5\"], \"x\": [\"i\", \"y\"]}",
            _ => "{\"level\": [\"i\", \"5\"]}",
        };
        File.WriteAllText(temp, text);
        var now = File.GetLastWriteTimeUtc(StorePath);
        // The times are set by hand because two writes this close together could carry the same
        // stamp.
        File.SetLastWriteTimeUtc(temp, temporary == "whole but older" ? now.AddSeconds(-10) : now.AddSeconds(1));
        // The delete comes last because the time used above is read from this file.
        if (temporary == "whole, no file yet") File.Delete(StorePath);

        var reopened = Reopen();

        Assert.Equal(recovered ? 5 : 4, reopened.GetInt("level"));
        // The temporary file is gone either way, renamed into place when recovered and removed
        // when rejected.
        Assert.Equal(new[] { "prefs.json" }, m_Folder.FileNames());
        // A further open must agree, so the outcome is in the store file and not just in the
        // memory of the instance before.
        Assert.Equal(recovered ? 5 : 4, Reopen().GetInt("level"));
        Assert.Equal(recovered, m_Log.Contains(LogLevel.Warning, "the save cut short in " + temp + " was whole"));
        Assert.Equal(0, m_Log.CountAtLeast(LogLevel.Error));
    }

    [Fact]
    public void AFailedSaveIsToldUntilASaveSucceeds()
    {
        var store = Reopen();
        Assert.Null(store.SaveError);
        var makeTemporary = store.NextTemporaryPath;
        store.NextTemporaryPath = () => m_Folder.File("missing/prefs.json.tmp-x");
        store.SetInt("coins", 1);

        Assert.False(store.Save());
        // The text has to tell what failed; "missing" is the name of the folder that does not
        // exist.
        Assert.Contains("missing", store.SaveError);

        store.NextTemporaryPath = makeTemporary;
        Assert.True(store.Save());
        Assert.Null(store.SaveError);
    }

    [Theory]
    [InlineData(IrregularFile.FIFO, "is a named pipe (FIFO)")]
    [InlineData(IrregularFile.FOLDER, "is a directory")]
    [InlineData(IrregularFile.LINK, "is a symbolic link")]
    public void AFileThatIsNoRegularFileIsNotReadNorBlocksTheOpen(string kind, string problem)
    {
        var target = m_Folder.File("elsewhere.json");
        // The target is a valid preferences file, so a store that followed the link would hold one
        // entry and fail the count of 0.
        File.WriteAllText(target, "{\"level\": [\"i\", \"9\"]}");
        IrregularFile.Make(kind, StorePath, target);

        var store = IrregularFile.WithinSeconds(5, Reopen);

        Assert.Equal(0, store.Count);
        Assert.True(m_Log.Contains(LogLevel.Error, "preferences file " + StorePath + " " + problem));
        // Unlike a damaged regular file, an irregular one is reported without being set aside.
        Assert.Empty(Quarantine.CopiesOf(StorePath));
    }

    /// <summary>
    /// Eight threads share one store, each setting its own key and saving 40 times, so saves
    /// overlap and carry each other's changes.
    /// </summary>
    [Fact]
    public void ConcurrentSavesAllSucceedAndTheFileHoldsTheLastState()
    {
        var store = Reopen();
        var failures = 0;
        var threads = new Thread[8];
        for (var t = 0; t < threads.Length; t++)
        {
            // The loop variable is shared by all the closures, so each thread needs its own copy
            // to keep its key.
            var id = t;
            threads[t] = new Thread(() =>
            {
                for (var i = 0; i < 40; i++)
                {
                    store.SetInt("thread" + id, i);
                    if (!store.Save()) Interlocked.Increment(ref failures);
                }
            });
        }
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();

        Assert.Equal(0, failures);
        var reopened = Reopen();
        // Each thread saves after setting its last value, 39, so the file must end with 39 for all
        // of them. A save that finished late with older contents would leave a smaller number, and
        // a lost key would give -1.
        for (var t = 0; t < threads.Length; t++) Assert.Equal(39, reopened.GetInt("thread" + t, -1));
        Assert.Equal(new[] { "prefs.json" }, m_Folder.FileNames());
    }

    [Fact]
    public void TheStaticPreferencesUseTheStoreOfTheOpenedDataFolder()
    {
        // Open must come first, since it chooses the store that the static calls below use.
        Preferences.Open(m_Folder.Path);
        Preferences.SetInt("level", 4);
        Preferences.SetFloat("volume", 0.25f);
        Preferences.SetString("name", "Runner");
        Assert.True(Preferences.Save());

        // The second Open loads a new store from the same folder, so the values compared below
        // come from the file.
        var reopened = Preferences.Open(m_Folder.Path);

        Assert.Equal(Path.Combine(m_Folder.Path, Preferences.FILE_NAME), reopened.Path);
        Assert.Equal((4, 0.25f, "Runner"), (Preferences.GetInt("level"), Preferences.GetFloat("volume"), Preferences.GetString("name")));
        Preferences.DeleteKey("level");
        Assert.False(Preferences.HasKey("level"));
        Preferences.DeleteAll();
        Assert.False(Preferences.HasKey("name"));
    }
}
