namespace HopRace.App;

/// <summary>
/// Keeps one running game per data folder: a lock file in the folder held open, unshared, for the
/// life of the process. The operating system lets go of it when the process ends, even on a crash,
/// so a stale file never blocks the next start.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FILE_NAME = "hoprace.lock";

    private readonly FileStream m_Stream;

    private InstanceLock(FileStream stream) => m_Stream = stream;

    /// <summary>The lock, or null when another process holds it; throws when the folder cannot hold the file at all.</summary>
    public static InstanceLock? TryAcquire(string dataFolder)
    {
        try
        {
            return new InstanceLock(new FileStream(Path.Combine(dataFolder, FILE_NAME), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException exception) when (exception is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException)
        {
            return null;
        }
    }

    public void Dispose() => m_Stream.Dispose();
}
