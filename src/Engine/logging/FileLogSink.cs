namespace Vesk.Engine;

/// <summary>
/// Appends log messages to a file (one a line), flushed after each so a crash loses nothing. A file that
/// cannot be opened or written (a folder in its place, no permission, a full disk) is reported once on the
/// error writer and then left alone: the program goes on without its log file.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly TextWriter m_ErrorOut;
    private StreamWriter? m_Writer;

    /// <param name="errorOut">Where the one report of a failing file goes; standard error unless given.</param>
    public FileLogSink(string path, TextWriter? errorOut = null)
    {
        Path = path;
        m_ErrorOut = errorOut ?? Console.Error;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            // No buffer of the stream's own: each line goes to the file when it is written.
            m_Writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1)) { AutoFlush = true };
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
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ObjectDisposedException)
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
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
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
