using System.Globalization;

namespace Vesk.Engine;

/// <summary>
/// Keeps damaged data aside next to where it was found, each copy under a name of its own
/// ("name.corrupt-20260101T120000123", the time of the find), so a second damage never overwrites the
/// first. Only the newest <see cref="MAX_COPIES"/> copies of one name are kept; older ones are removed.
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
        Prune(path);
        return copy;
    }

    /// <summary>Writes <paramref name="text"/> aside as a copy of <paramref name="path"/> (which may not exist); returns the copy's path.</summary>
    public static string WriteAside(string path, string text)
    {
        var copy = NewCopyPath(path);
        using (var stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
        }
        Prune(path);
        return copy;
    }

    /// <summary>The copies of <paramref name="path"/> that are kept, oldest first.</summary>
    public static string[] CopiesOf(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        if (!Directory.Exists(folder)) return [];
        var copies = Directory.GetFiles(folder, System.IO.Path.GetFileName(path) + SUFFIX + "*");
        // The stamp sorts by time; a same-moment copy's "-n" sorts after its first.
        Array.Sort(copies, StringComparer.Ordinal);
        return copies;
    }

    private static string NewCopyPath(string path)
    {
        var stem = path + SUFFIX + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture);
        var copy = stem;
        for (var n = 2; File.Exists(copy) || Directory.Exists(copy); n++) copy = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return copy;
    }

    private static void Prune(string path)
    {
        var copies = CopiesOf(path);
        for (var i = 0; i < copies.Length - MAX_COPIES; i++)
        {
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
