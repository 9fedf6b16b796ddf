/*
 * Keeps preferences as typed text in a dictionary and mirrors them to one JSON file. The
 * constructor removes leftover temporary files and then loads; after that the setters change only
 * memory and raise a dirty flag, and the disk is written when Save is called. Save takes its
 * snapshot under m_Lock but writes outside it, so readers and setters do not wait for the disk
 * write. Where both locks are needed, m_SaveLock is taken before m_Lock; keep that order, or two
 * threads can block each other.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vesk.Engine;

/// <summary>
/// Ints, floats and strings by key, kept in memory and written to one file by <see cref="Save"/>
/// as an atomic replace (a temporary file of a new name created exclusively, flushed to disk, renamed
/// over the file, the folder flushed). A damaged file is set aside under a name of its own (see
/// <see cref="Quarantine"/>) and the store starts empty with an error in the log. Safe from any thread.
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

    /// <summary>
    /// Both names new temporary files and finds stale ones, so the two uses must stay in step.
    /// </summary>
    public const string TEMPORARY_SUFFIX = ".tmp-";
    private const int TEMPORARY_ATTEMPTS = 8;

    public PreferenceStore(string path)
    {
        Path = path;
        NextTemporaryPath = RandomTemporaryPath;
        RemoveStaleTemporaries();
        Load();
    }

    public string Path { get; }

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
                // A missing file is written even when nothing changed, so saving a new, empty
                // store still creates one.
                if (!m_IsDirty && File.Exists(Path)) return true;
                bytes = Serialize();
                // Cleared under the same lock as the snapshot: a Set that arrives during the disk
                // write raises the flag again and goes out with the next save.
                m_IsDirty = false;
            }
            string? temp = null;
            try
            {
                var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
                Directory.CreateDirectory(folder);
                temp = WriteTemporary(bytes);
                File.Move(temp, Path, true);
                // The temporary name is gone after the move, so the failure path must not try to
                // delete it.
                temp = null;
                // The new file is already in place, so a failed folder flush only warns and the
                // save still counts as done.
                if (!DirectorySync.Flush(folder)) Log.Warning("preferences folder " + folder + " could not be flushed after the save");
                return true;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // The snapshot never reached the file, so the flag goes back up and the next Save
                // tries again.
                lock (m_Lock) m_IsDirty = true;
                // WriteTemporary removes its own file when it fails, so a path is left here only
                // when the move failed.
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

    // A save cut short by a kill leaves its temporary file; one data folder has one game, so none is in use.
    private void RemoveStaleTemporaries()
    {
        string[] stale;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
            if (!Directory.Exists(folder)) return;
            stale = Directory.GetFiles(folder, System.IO.Path.GetFileName(Path) + TEMPORARY_SUFFIX + "*");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Cleaning up is optional: if the folder cannot be listed, the leftovers stay and
            // loading goes on.
            return;
        }
        for (var i = 0; i < stale.Length; i++) DeleteTemporary(stale[i]);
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

    /// <summary>
    /// Runs without m_Lock because only the constructor calls it. It is all or nothing: one bad
    /// entry discards the whole file. Loaded values do not raise the dirty flag.
    /// </summary>
    private void Load()
    {
        if (!File.Exists(Path)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(Path));
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var pair = property.Value;
                // On a value that is not an array this call throws InvalidOperationException,
                // which the catch below also treats as damage.
                if (pair.GetArrayLength() != 2) throw new FormatException("entry " + property.Name + " is not a pair");
                var type = pair[0].GetString();
                // A JSON null becomes empty text: valid for a string, refused as a number by the
                // checks below.
                var value = pair[1].GetString() ?? "";
                switch (type)
                {
                    case INT when !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _):
                    case FLOAT when !float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _):
                        throw new FormatException("entry " + property.Name + " is not a number");
                    case INT or FLOAT or STRING:
                        break;
                    default:
                        throw new FormatException("entry " + property.Name + " has an unknown type");
                }
                m_Values[property.Name] = (type, value);
            }
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            // Drops the entries read before the bad one, so the store never starts half filled.
            m_Values.Clear();
            SetAside(exception.Message);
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
