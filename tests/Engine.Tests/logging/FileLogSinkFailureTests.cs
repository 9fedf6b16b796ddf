/*
 * Drives a file log sink into three failures: a folder where its file should be, a device with no
 * space and a symbolic link. The sink writes its complaints to a StringWriter, which Reports
 * splits into lines so that a test can demand a single one. In all three cases the sink must end
 * up closed without throwing.
 */
using Engine.Tests.Support;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Logging;

public sealed class FileLogSinkFailureTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly StringWriter m_Errors = new();

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// Dropping empty entries keeps the newline that ends a report from counting as a second one.
    /// </summary>
    private string[] Reports => m_Errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void AFileThatCannotBeOpenedIsReportedOnceAndLoggingGoesOn()
    {
        // A folder where the log file should be.
        var path = m_Folder.File("hoprace.log");
        Directory.CreateDirectory(path);
        using var ring = new LogCapture();

        using var sink = new FileLogSink(path, m_Errors);
        Log.AddSink(sink);
        Log.Error("first");
        Log.Error("second");
        // Log is shared by the whole process, so the sink must not stay registered.
        Log.RemoveSink(sink);

        Assert.False(sink.IsOpen);
        var report = Assert.Single(Reports);
        Assert.StartsWith("log file " + path + " cannot be opened", report);
        Assert.Contains("the game goes on without it", report);
        // The other sinks still get every message.
        Assert.True(ring.Contains(LogLevel.Error, "second"));
    }

    [Fact]
    public void AFullDiskIsReportedOnceAtTheFirstFailedWriteAndClosingDoesNotThrow()
    {
        // Systems without this device, such as Windows, pass without checking anything.
        if (!File.Exists("/dev/full")) return;
        // The log file opens onto a device that answers every write with "no space left" (the sink's own
        // open refuses devices, so the test opens it).
        var path = m_Folder.File("hoprace.log");

        // The opener ignores the path it is given, yet the report must name that path.
        var sink = new FileLogSink(path, m_Errors, static _ => new FileStream("/dev/full", FileMode.Open, FileAccess.Write));
        Assert.True(sink.IsOpen);
        for (var i = 0; i < 3; i++) sink.Write(new LogEntry(LogLevel.Error, "message " + i, DateTime.UtcNow));
        // Closing may try to flush what the failed writes left behind; that must neither throw nor
        // add a report.
        sink.Dispose();

        Assert.False(sink.IsOpen);
        var report = Assert.Single(Reports);
        Assert.StartsWith("log file " + path + " cannot be written", report);
    }

    [Fact]
    public void ALinkAtTheLogFileIsNotFollowedButReportedOnce()
    {
        var target = m_Folder.File("target.txt");
        File.WriteAllText(target, "not yours");
        var path = m_Folder.File("hoprace.log");
        File.CreateSymbolicLink(path, target);

        using (var sink = new FileLogSink(path, m_Errors))
        {
            sink.Write(new LogEntry(LogLevel.Error, "message", DateTime.UtcNow));
            Assert.False(sink.IsOpen);
        }

        // Unchanged text shows that nothing was written through the link.
        Assert.Equal("not yours", File.ReadAllText(target));
        var report = Assert.Single(Reports);
        Assert.StartsWith("log file " + path + " cannot be opened", report);
        Assert.Contains("symbolic link", report);
    }
}
