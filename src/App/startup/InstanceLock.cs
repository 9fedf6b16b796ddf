using System.Runtime.InteropServices;

namespace HopRace.App;

/// <summary>
/// Keeps one running game per data folder for the life of the process. The folder itself is locked
/// (flock on the folder), so deleting or replacing the lock file "hoprace.lock" lets no second game in;
/// the file is still made and held unshared, for systems without that call and for older builds. The
/// operating system lets go of both when the process ends, even on a crash, so a stale file never blocks
/// the next start.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FILE_NAME = "hoprace.lock";

    private const int O_RDONLY = 0;
    private const int O_CLOEXEC_LINUX = 0x80000;
    private const int O_CLOEXEC_MACOS = 0x1000000;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;

    private readonly FileStream m_Stream;
    private readonly int m_FolderFd;

    private InstanceLock(FileStream stream, int folderFd)
    {
        m_Stream = stream;
        m_FolderFd = folderFd;
    }

    /// <summary>The lock, or null when another process holds it; throws when the folder cannot hold the file at all.</summary>
    public static InstanceLock? TryAcquire(string dataFolder)
    {
        var folderFd = -1;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            // Not passed on to programs the game starts, which would keep the folder locked after they end; asked for
            // as it opens, since a process forked on another thread just after the open would inherit it.
            folderFd = Open(dataFolder, O_RDONLY | (OperatingSystem.IsMacOS() ? O_CLOEXEC_MACOS : O_CLOEXEC_LINUX));
            if (folderFd < 0) throw new IOException("the folder cannot be opened: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
            if (Flock(folderFd, LOCK_EX | LOCK_NB) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                Close(folderFd);
                if (errno == (OperatingSystem.IsMacOS() ? 35 : 11)) return null;
                // A file system that cannot lock folders: the lock file alone guards it.
                folderFd = -1;
            }
        }
        try
        {
            return new InstanceLock(new FileStream(Path.Combine(dataFolder, FILE_NAME), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), folderFd);
        }
        catch (IOException exception) when (exception is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException)
        {
            if (folderFd >= 0) Close(folderFd);
            return null;
        }
        catch
        {
            if (folderFd >= 0) Close(folderFd);
            throw;
        }
    }

    public void Dispose()
    {
        m_Stream.Dispose();
        if (m_FolderFd >= 0) Close(m_FolderFd);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
