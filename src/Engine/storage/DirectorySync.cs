using System.Runtime.InteropServices;

namespace Vesk.Engine;

/// <summary>
/// Flushes a folder's entries to disk (fsync on the folder), so a rename into it survives a power cut, not
/// only a crash. .NET has no call for it; on Linux and macOS it goes to the C library, elsewhere it does nothing.
/// </summary>
internal static class DirectorySync
{
    private const int O_RDONLY = 0;

    /// <summary>False when the folder could not be flushed (the rename itself stands either way).</summary>
    public static bool Flush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return true;
        var fd = Open(folder, O_RDONLY);
        if (fd < 0) return false;
        var ok = Fsync(fd) == 0;
        Close(fd);
        return ok;
    }

    // Plain DllImport: the generated form would need unsafe code in the whole engine for three calls.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
