namespace Vesk.Engine;

/// <summary>
/// Appends log messages to a file (one a line), flushed after each so a crash loses nothing. A file that
/// cannot be opened or written (a folder in its place, no permission, a full disk) is reported once on the
/// error writer and then left alone: the program goes on without its log file. A symbolic link, a named pipe
/// or a device at the name is never opened (see <see cref="DataFile"/>).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly TextWriter m_ErrorOut;
    private StreamWriter? m_Writer;

    /// <param name="errorOut">Where the one report of a failing file goes; standard error unless given.</param>
    public FileLogSink(string path, TextWriter? errorOut = null)
        : this(path, errorOut, static file => DataFile.OpenAppend(file, 1))
    {
    }

    /// <param name="open">Opens the file for appending; tests give one that reaches a device the real one refuses.</param>
    internal FileLogSink(string path, TextWriter? errorOut, Func<string, Stream> open)
    {
        Path = path;
        m_ErrorOut = errorOut ?? Console.Error;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            // No buffer of the stream's own: each line goes to the file when it is written.
            m_Writer = new StreamWriter(open(path)) { AutoFlush = true };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Report("cannot be opened", exception);
        }
    }

    public string Path { get; }

    /// <summary>The file takes messages: it opened and no write has failed.</summary>
    public bool IsOpen => m_Writer is not null;

    public void Write(in LogEntry entry)
    {
        if (m_Writer is null) return;
        try
        {
            m_Writer.WriteLine(entry.ToString());
        }
        // A file-size limit (EFBIG) comes as an ArgumentOutOfRangeException from the write.
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException or ArgumentOutOfRangeException)
        {
            Close();
            Report("cannot be written", exception);
        }
    }

    public void Dispose() => Close();

    private void Close()
    {
        var writer = m_Writer;
        m_Writer = null;
        if (writer is null) return;
        try
        {
            writer.Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            // The text still buffered cannot reach a full disk; dropping it is all that is left.
            try
            {
                writer.BaseStream.Dispose();
            }
            catch (IOException) { }
        }
    }

    private void Report(string what, Exception exception)
    {
        try
        {
            m_ErrorOut.WriteLine("log file " + Path + " " + what + " (" + exception.Message + "); the game goes on without it");
        }
        catch (IOException) { }
    }
}
