using System.Globalization;

namespace Vesk.Engine;

/// <summary>
/// Keeps damaged data aside next to where it was found, each copy under a name of its own
/// ("name.corrupt-20260101T120000123", the time of the find), so a second damage never overwrites the
/// first. Only the newest <see cref="MAX_COPIES"/> copies of one name are kept, the newest by the files' own
/// age (the name's stamp follows the clock, which may have been set back); older ones are removed, never the
/// copy just made.
/// </summary>
public static class Quarantine
{
    public const int MAX_COPIES = 5;
    public const string SUFFIX = ".corrupt-";

    /// <summary>Moves the file at <paramref name="path"/> aside; returns where it now is.</summary>
    public static string MoveAside(string path)
    {
        var copy = NewCopyPath(path);
        File.Move(path, copy);
        Prune(path, copy);
        return copy;
    }

    /// <summary>Writes <paramref name="text"/> aside as a copy of <paramref name="path"/> (which may not exist); returns the copy's path.</summary>
    public static string WriteAside(string path, string text) => WriteAside(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Writes <paramref name="bytes"/> aside as a copy of <paramref name="path"/>, byte for byte; returns the copy's path.</summary>
    public static string WriteAside(string path, ReadOnlySpan<byte> bytes)
    {
        var copy = NewCopyPath(path);
        // Made new: a link or file already at the name is never written through.
        using (var stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
        }
        Prune(path, copy);
        return copy;
    }

    /// <summary>The copies of <paramref name="path"/> that are kept, oldest first by their files' last write.</summary>
    public static string[] CopiesOf(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        if (!Directory.Exists(folder)) return [];
        var copies = Directory.GetFiles(folder, System.IO.Path.GetFileName(path) + SUFFIX + "*");
        var aged = new (DateTime Written, string Path)[copies.Length];
        for (var i = 0; i < copies.Length; i++) aged[i] = (File.GetLastWriteTimeUtc(copies[i]), copies[i]);
        // Names break ties: a same-moment copy's "-n" sorts after its first.
        Array.Sort(aged, static (a, b) => a.Written != b.Written ? a.Written.CompareTo(b.Written) : StringComparer.Ordinal.Compare(a.Path, b.Path));
        for (var i = 0; i < aged.Length; i++) copies[i] = aged[i].Path;
        return copies;
    }

    private static string NewCopyPath(string path)
    {
        var stem = path + SUFFIX + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture);
        var copy = stem;
        for (var n = 2; File.Exists(copy) || Directory.Exists(copy); n++) copy = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return copy;
    }

    private static void Prune(string path, string justMade)
    {
        var copies = CopiesOf(path);
        var excess = copies.Length - MAX_COPIES;
        for (var i = 0; i < copies.Length && excess > 0; i++)
        {
            if (copies[i] == justMade) continue;
            excess--;
            try
            {
                File.Delete(copies[i]);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning("old damaged copy " + copies[i] + " could not be removed: " + exception.Message);
            }
        }
    }
}
