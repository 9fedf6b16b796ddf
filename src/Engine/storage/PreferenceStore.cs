using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vesk.Engine;

/// <summary>
/// Ints, floats and strings by key, kept in memory and written to one file by <see cref="Save"/>
/// as an atomic replace (a temporary file of a new name created exclusively, flushed to disk, renamed
/// over the file, the folder flushed). A damaged file is set aside under a name of its own (see
/// <see cref="Quarantine"/>) and the store starts empty with an error in the log; so is a file over the size
/// limit. One bad entry is set aside alone and the rest is read. A save cut short after its temporary file was
/// written whole is finished at the next open. Safe from any thread.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>
    /// These tags are written to the file as the first item of each pair. Changing one makes Load
    /// treat existing files as damaged.
    /// </summary>
    private const string INT = "i";
    private const string FLOAT = "f";
    private const string STRING = "s";

    /// <summary>
    /// Guards m_Values and m_IsDirty.
    /// </summary>
    private readonly object m_Lock = new();
    // Saves run one at a time, so a slower save can never put older data over a newer one.
    private readonly object m_SaveLock = new();
    private readonly Dictionary<string, (string Type, string Value)> m_Values = new(StringComparer.Ordinal);
    /// <summary>
    /// True when memory holds a change that no successful or running save has taken.
    /// </summary>
    private bool m_IsDirty;

    public const string TEMPORARY_SUFFIX = ".tmp-";
    public const long DEFAULT_MAX_FILE_BYTES = 1024 * 1024;
    private const int TEMPORARY_ATTEMPTS = 8;
    private const int ROOM_FOR_NEW_KEYS = 32;
    private static readonly byte[] s_ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private string? m_SaveError;
    private int m_FailedSaves;

    /// <param name="maxFileBytes">A file larger than this is set aside unread, so a huge file cannot eat the memory.</param>
    public PreferenceStore(string path, long maxFileBytes = DEFAULT_MAX_FILE_BYTES)
    {
        Path = path;
        MaxFileBytes = maxFileBytes;
        NextTemporaryPath = RandomTemporaryPath;
        FinishOrRemoveTemporaries();
        Load();
        // Room for the keys a run writes for the first time (a new player's records and counters), so
        // that such a first write in play, like the first ad's count, grows nothing.
        m_Values.EnsureCapacity(m_Values.Count + ROOM_FOR_NEW_KEYS);
    }

    public string Path { get; }

    public long MaxFileBytes { get; }

    /// <summary>How many saves have failed since the store was opened; a screen can tell the player of each new one.</summary>
    public int FailedSaves => Volatile.Read(ref m_FailedSaves);

    /// <summary>Why the last save failed, or null when it succeeded or none was tried.</summary>
    public string? SaveError
    {
        get
        {
            lock (m_Lock) return m_SaveError;
        }
    }

    public int Count
    {
        get
        {
            lock (m_Lock) return m_Values.Count;
        }
    }

    public void SetInt(string key, int value) => Set(key, INT, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// "R" gives text that parses back to the same float, and the invariant culture keeps the
    /// decimal point the same on every machine.
    /// </summary>
    public void SetFloat(string key, float value) => Set(key, FLOAT, value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>
    /// Null is stored as empty text, so GetString then returns "" and not the caller's default.
    /// </summary>
    public void SetString(string key, string value) => Set(key, STRING, value ?? "");

    /// <summary>
    /// The stored type must match: after SetFloat("a", 1f), GetInt("a") gives the default, not 1.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, INT, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, FLOAT, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => TryGet(key, STRING, out var text) ? text : defaultValue;

    /// <summary>
    /// Looks at the key alone, so it can be true while a getter of another type returns its
    /// default.
    /// </summary>
    public bool HasKey(string key)
    {
        lock (m_Lock) return m_Values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (m_Lock)
        {
            if (m_Values.Remove(key)) m_IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (m_Lock)
        {
            if (m_Values.Count > 0) m_IsDirty = true;
            m_Values.Clear();
        }
    }

    /// <summary>Writes the store when it changed since the last save (or was never written). Returns false when the write failed.</summary>
    public bool Save()
    {
        lock (m_SaveLock)
        {
            byte[] bytes;
            lock (m_Lock)
            {
                if (!m_IsDirty && File.Exists(Path)) return true;
                bytes = Serialize();
                m_IsDirty = false;
            }
            string? temp = null;
            try
            {
                var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
                Directory.CreateDirectory(folder);
                temp = WriteTemporary(bytes);
                File.Move(temp, Path, true);
                temp = null;
                if (!DirectorySync.Flush(folder)) Log.Warning("preferences folder " + folder + " could not be flushed after the save");
                lock (m_Lock) m_SaveError = null;
                return true;
            }
            catch (Exception exception) when (IsWriteFailure(exception))
            {
                lock (m_Lock)
                {
                    m_IsDirty = true;
                    m_SaveError = exception.Message;
                }
                Interlocked.Increment(ref m_FailedSaves);
                if (temp is not null) DeleteTemporary(temp);
                Log.Error("preferences could not be saved to " + Path + ": " + exception.Message);
                return false;
            }
        }
    }

    /// <summary>Makes the next temporary file's path; tests may put something in its way.</summary>
    internal Func<string> NextTemporaryPath { get; set; }

    // Created new and exclusively: a file or link already at the name is never opened, let alone followed.
    private string WriteTemporary(byte[] bytes)
    {
        for (var attempt = 0; ; attempt++)
        {
            var temp = NextTemporaryPath();
            FileStream stream;
            try
            {
                stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < TEMPORARY_ATTEMPTS - 1 && (File.Exists(temp) || Directory.Exists(temp) || IsLink(temp)))
            {
                continue;
            }
            try
            {
                using (stream)
                {
                    stream.Write(bytes);
                    // Forces the bytes to disk before the rename; otherwise a power cut could
                    // leave the final name on incomplete content.
                    stream.Flush(true);
                }
                return temp;
            }
            catch
            {
                // The using block has closed the stream by now, so the file can be deleted on
                // systems that refuse to delete an open one.
                DeleteTemporary(temp);
                throw;
            }
        }
    }

    /// <summary>
    /// Finds links whose target is missing, for which File.Exists is false.
    /// </summary>
    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private string RandomTemporaryPath() => Path + TEMPORARY_SUFFIX + Guid.NewGuid().ToString("N");

    // A save cut short (a kill, a second Ctrl+C) leaves its temporary file. One written whole and newer than the
    // file is the last save, so its rename is finished; any other is removed. One data folder has one game,
    // so none is in use.
    private void FinishOrRemoveTemporaries()
    {
        string[] stale;
        string folder;
        try
        {
            folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
            if (!Directory.Exists(folder)) return;
            stale = Directory.GetFiles(folder, System.IO.Path.GetFileName(Path) + TEMPORARY_SUFFIX + "*");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return;
        }
        string? newest = null;
        var newestTime = DateTime.MinValue;
        for (var i = 0; i < stale.Length; i++)
        {
            if (DataFile.Problem(stale[i]) is not null) continue;
            var written = File.GetLastWriteTimeUtc(stale[i]);
            if (written >= newestTime && ReadsWhole(stale[i]))
            {
                newest = stale[i];
                newestTime = written;
            }
        }
        // Older than the file: a save that the file has since replaced.
        if (newest is not null && File.Exists(Path) && DataFile.Problem(Path) is null && newestTime < File.GetLastWriteTimeUtc(Path)) newest = null;
        if (newest is not null)
        {
            try
            {
                File.Move(newest, Path, true);
                DirectorySync.Flush(folder);
                Log.Warning("preferences: the save cut short in " + newest + " was whole and is now " + Path);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Kept for the next start to try again.
                Log.Error("preferences: the save cut short in " + newest + " could not be finished: " + exception.Message);
            }
        }
        for (var i = 0; i < stale.Length; i++)
        {
            if (stale[i] != newest) DeleteTemporary(stale[i]);
        }
    }

    private bool ReadsWhole(string temp)
    {
        try
        {
            var entries = new Dictionary<string, (string Type, string Value)>(StringComparer.Ordinal);
            return Parse(ReadBounded(temp), entries, null) == 0;
        }
        catch (Exception exception) when (IsDamage(exception))
        {
            return false;
        }
    }

    private static void DeleteTemporary(string temp)
    {
        try
        {
            // A link is removed itself, never what it points at.
            if (File.Exists(temp) || IsLink(temp)) File.Delete(temp);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("temporary preferences file " + temp + " could not be removed: " + exception.Message);
        }
    }

    private void Set(string key, string type, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (m_Lock)
        {
            // Writing an equal value leaves the store clean, so Save can skip the disk. The type
            // counts too: replacing the int 1 with the string "1" is a change.
            if (m_Values.TryGetValue(key, out var old) && old.Type == type && old.Value == value) return;
            m_Values[key] = (type, value);
            m_IsDirty = true;
        }
    }

    private bool TryGet(string key, string type, out string value)
    {
        lock (m_Lock)
        {
            if (m_Values.TryGetValue(key, out var entry) && entry.Type == type)
            {
                value = entry.Value;
                return true;
            }
        }
        value = "";
        return false;
    }

    /// <summary>
    /// The caller must hold m_Lock, since a change during the enumeration would break it. Each
    /// entry becomes a pair of strings, such as "volume": ["f", "0.5"].
    /// </summary>
    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, entry) in m_Values)
            {
                writer.WriteStartArray(key);
                writer.WriteStringValue(entry.Type);
                writer.WriteStringValue(entry.Value);
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
        }
        // Read only after the inner using has disposed the writer, which pushes its last buffered
        // output into the stream.
        return buffer.ToArray();
    }

    private void Load()
    {
        if (!File.Exists(Path) && DataFile.Problem(Path) is null) return;
        try
        {
            var bad = Parse(ReadBounded(Path), m_Values, Path);
            // The next save leaves the bad entries out; their copies are kept.
            if (bad > 0) m_IsDirty = true;
        }
        catch (FileNotFoundException)
        {
        }
        catch (Exception exception) when (IsDamage(exception))
        {
            m_Values.Clear();
            if (DataFile.Problem(Path) is { } problem) Log.Error("preferences file " + Path + " " + problem + "; it is not read and the store starts empty");
            else SetAside(exception.Message);
        }
    }

    // A file-size limit (EFBIG) reaches us as an ArgumentOutOfRangeException from the write, not an IOException.
    private static bool IsWriteFailure(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException { ParamName: "value" };

    private static bool IsDamage(Exception exception) =>
        exception is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException or DecoderFallbackException;

    // Never more than the limit is read, even from a file that grows while it is read.
    private byte[] ReadBounded(string path)
    {
        using var stream = DataFile.OpenRead(path);
        if (stream.Length > MaxFileBytes) throw new FormatException("it holds " + stream.Length + " bytes, over the limit of " + MaxFileBytes);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        if (stream.ReadByte() >= 0) throw new FormatException("it grew while it was read");
        return bytes;
    }

    // Reads the entries into values; returns how many were bad. A bad entry is set aside with its text when
    // keptBeside names the file, and makes the read fail when it is null.
    private static int Parse(byte[] bytes, Dictionary<string, (string Type, string Value)> values, string? keptBeside)
    {
        var start = bytes.AsSpan().StartsWith(s_ByteOrderMark) ? s_ByteOrderMark.Length : 0;
        using var document = JsonDocument.Parse(bytes.AsMemory(start));
        var bad = 0;
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (EntryProblem(property.Value) is not { } problem)
            {
                values[property.Name] = (property.Value[0].GetString()!, property.Value[1].GetString()!);
                continue;
            }
            if (keptBeside is null) throw new FormatException("entry " + property.Name + " " + problem);
            bad++;
            SetEntryAside(keptBeside, property.Name, problem, property.Value.GetRawText());
        }
        return bad;
    }

    private static string? EntryProblem(JsonElement pair)
    {
        if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2) return "is not a pair";
        if (pair[0].ValueKind != JsonValueKind.String || pair[1].ValueKind != JsonValueKind.String) return "is not a pair of texts";
        var value = pair[1].GetString()!;
        return pair[0].GetString() switch
        {
            INT => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? null : "is not a number",
            FLOAT => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _) ? null : "is not a number",
            STRING => null,
            _ => "has an unknown type",
        };
    }

    private static void SetEntryAside(string path, string key, string problem, string text)
    {
        try
        {
            var copy = Quarantine.WriteAside(path + ".entry", "{" + JsonSerializer.Serialize(key) + ": " + text + "}");
            Log.Error("preferences file " + path + ": entry " + key + " " + problem + "; kept as " + copy + ", the other entries are read");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("preferences file " + path + ": entry " + key + " " + problem + " and could not be kept aside: " + exception.Message);
        }
    }

    /// <summary>
    /// Once the file is moved, Path is free and the next Save writes a new one even if nothing
    /// changed. If the move fails, the error is logged and the store still starts empty, with the
    /// old file left at Path.
    /// </summary>
    private void SetAside(string reason)
    {
        try
        {
            var copy = Quarantine.MoveAside(Path);
            Log.Error("preferences file " + Path + " is damaged (" + reason + "); kept as " + copy + ", starting empty");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("preferences file " + Path + " is damaged (" + reason + ") and could not be set aside: " + exception.Message);
        }
    }
}
