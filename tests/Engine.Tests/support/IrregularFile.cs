using System.Runtime.InteropServices;

namespace Engine.Tests.Support;

/// <summary>Puts something that is not a regular file at a path: a folder, a named pipe, or a link to a target.</summary>
internal static class IrregularFile
{
    public const string FOLDER = "folder";
    public const string FIFO = "fifo";
    public const string LINK = "link";

    public static void Make(string kind, string path, string linkTarget)
    {
        switch (kind)
        {
            case FOLDER:
                Directory.CreateDirectory(path);
                break;
            case FIFO:
                if (MakeFifo(path, Convert.ToInt32("600", 8)) != 0) throw new IOException("mkfifo " + path + " failed: " + Marshal.GetLastPInvokeError());
                break;
            case LINK:
                File.CreateSymbolicLink(path, linkTarget);
                break;
            default:
                throw new ArgumentException("no such kind: " + kind);
        }
    }

    /// <summary>Runs <paramref name="action"/> and fails instead of hanging when it blocks (an open of a pipe would).</summary>
    public static T WithinSeconds<T>(int seconds, Func<T> action)
    {
        var task = Task.Run(action);
        if (!task.Wait(TimeSpan.FromSeconds(seconds))) throw new TimeoutException("blocked for " + seconds + " s");
        return task.Result;
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
