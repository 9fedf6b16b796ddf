using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vesk.Engine;

/// <summary>
/// Opens the files the game writes without ever following a symbolic link or blocking on a named pipe, and
/// only as regular files: the checks are made by the open itself (O_NOFOLLOW, O_NONBLOCK, then a look at
/// what was opened), so a link or pipe planted at the name between a check and the open is refused too.
/// On systems without these calls (not Linux) the same checks are made just before a plain open.
/// </summary>
public static class DataFile
{
    private const int O_RDONLY = 0;
    private const int O_WRONLY = 1;
    private const int O_CREAT = 0x40;
    private const int O_TRUNC = 0x200;
    private const int O_APPEND = 0x400;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 1;
    private const int STATX_MODE_OFFSET = 28;
    private const int STATX_SIZE = 256;
    private const int ELOOP = 40;
    private const int ENXIO = 6;
    private const int ENOENT = 2;
    // S_IFMT: the file-type bits of st_mode.
    private const int FILE_TYPE_MASK = 0xF000;

    // The flag's value differs between processor families.
    private static int O_NOFOLLOW => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// <summary>
    /// Why the entry at <paramref name="path"/> cannot serve as a data file ("is a directory", "is a symbolic link",
    /// "is a named pipe (FIFO)", ...), or null when it is a regular file or nothing is there. Never opens it.
    /// </summary>
    public static string? Problem(string path)
    {
        if (OperatingSystem.IsLinux() && s_HasStatx)
        {
            var buffer = new byte[STATX_SIZE];
            if (TryStatx(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, buffer) is not { } found) return null;
            if (found) return Describe(BitConverter.ToUInt16(buffer, STATX_MODE_OFFSET));
        }
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return "is a symbolic link";
        if (Directory.Exists(path)) return "is a directory";
        return null;
    }

    /// <summary>Opens an existing file for reading.</summary>
    public static FileStream OpenRead(string path) => Open(path, O_RDONLY, FileMode.Open, 0);

    /// <summary>Opens the file for appending, making it when missing.</summary>
    public static FileStream OpenAppend(string path, int bufferSize = 0) => Open(path, O_APPEND, FileMode.Append, bufferSize);

    /// <summary>Makes the file, or empties the one there, for writing.</summary>
    public static FileStream Create(string path, int bufferSize = 4096) => Open(path, O_TRUNC, FileMode.Create, bufferSize);

    private static FileStream Open(string path, int flags, FileMode mode, int bufferSize)
    {
        var access = mode == FileMode.Open ? FileAccess.Read : FileAccess.Write;
        var refusal = access == FileAccess.Read ? "; it is not read" : "; it is not written";
        if (!OperatingSystem.IsLinux())
        {
            if (Problem(path) is { } problem) throw new IOException(path + " " + problem + refusal);
            return new FileStream(path, mode, access, FileShare.ReadWrite | FileShare.Delete, bufferSize);
        }
        var open = access == FileAccess.Read ? O_RDONLY : O_WRONLY | O_CREAT;
        var fd = OpenFile(path, open | O_NONBLOCK | O_CLOEXEC | O_NOFOLLOW | flags, Convert.ToInt32("666", 8));
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw new IOException(errno switch
            {
                ELOOP => path + " is a symbolic link, which is not followed" + refusal,
                ENXIO => path + " is a named pipe (FIFO)" + refusal,
                ENOENT => throw new FileNotFoundException(path + " does not exist", path),
                _ => path + " cannot be opened: " + Marshal.GetPInvokeErrorMessage(errno),
            });
        }
        var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        var buffer = new byte[STATX_SIZE];
        // Without statx (a C library older than 2.28) the open's own flags are all the guard there is.
        var kind = TryStatx(fd, "", AT_EMPTY_PATH, buffer) switch
        {
            true => Describe(BitConverter.ToUInt16(buffer, STATX_MODE_OFFSET)),
            false => null,
            null => "cannot be examined",
        };
        if (kind is not null)
        {
            handle.Dispose();
            throw new IOException(path + " " + kind + refusal);
        }
        return new FileStream(handle, access, bufferSize);
    }

    private static bool s_HasStatx = true;

    // True when the entry was examined, null when it could not be (it is gone), false when the call is missing.
    private static bool? TryStatx(int dirFd, string path, int flags, byte[] buffer)
    {
        if (!s_HasStatx) return false;
        try
        {
            return Statx(dirFd, path, flags, STATX_TYPE, buffer) == 0 ? true : null;
        }
        catch (EntryPointNotFoundException)
        {
            s_HasStatx = false;
            return false;
        }
    }

    private static string? Describe(ushort mode) => (mode & FILE_TYPE_MASK) switch
    {
        0x8000 => null,
        0x4000 => "is a directory",
        0xA000 => "is a symbolic link",
        0x1000 => "is a named pipe (FIFO)",
        0x2000 or 0x6000 => "is a device",
        0xC000 => "is a socket",
        _ => "is not a regular file",
    };

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenFile([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
