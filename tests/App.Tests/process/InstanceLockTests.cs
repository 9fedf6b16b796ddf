/*
 * Checks that a data folder serves one running game at a time and is free again once that game
 * ends, by a signal or by being killed. The process tests start a first game, wait until it
 * reports its start on standard error, and only then run a second one on the same folder; without
 * that wait either of them could come first. One theory takes InstanceLock directly, inside the
 * test process. Each test has a temporary folder of its own, declared before the game so that it
 * is disposed after it.
 */
using System.Runtime.InteropServices;
using HopRace.App;
using Xunit;

namespace App.Tests;

public partial class InstanceLockTests
{
    private const int SIGTERM = 15;
    private static readonly TimeSpan s_StartTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Returns 0 when the signal was sent and -1 when not. The marshalling code is generated, which
    /// is why the method and the class are partial.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);

    [SkippableFact]
    public void SecondInstanceOnTheSameDataFolderIsRefusedAndTheFirstQuitsNormally()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "signals are POSIX only");
        using var data = new TempFolder();
        // No --frames is given, so the game is still running when the second one comes and ends
        // only on the signal.
        using var first = AppProcess.Start(new[] { "--headless", "--editor", "--data-dir", data.Path });
        first.WaitForError("started, data folder", s_StartTimeout);

        var (code, _, error) = AppProcess.Run(new[] { "--headless", "--fast", "--frames", "10", "--editor", "--data-dir", data.Path });

        Assert.Equal(ExitCodes.ALREADY_RUNNING, code);
        Assert.Contains("already running", error);
        Assert.Contains(data.Path, error);
        // The refused instance wrote nothing, not even its start to the shared log.
        Assert.Single(File.ReadAllLines(data[GameSession.LOG_FILE_NAME]), line => line.Contains("started, data folder"));

        // SIGTERM goes through the quit notice like closing the window.
        Assert.Equal(0, SendSignal(first.Id, SIGTERM));
        // A process that SIGTERM simply ended would report 143 (128 + 15), so OK shows that the
        // game shut itself down.
        Assert.Equal(ExitCodes.OK, first.WaitForExit(AppProcess.DEFAULT_TIMEOUT));
        Assert.Contains("Hop Race stopped", File.ReadAllText(data[GameSession.LOG_FILE_NAME]));

        Assert.Equal(ExitCodes.OK, AppProcess.Run(new[] { "--headless", "--fast", "--frames", "10", "--data-dir", data.Path }).ExitCode);
    }

    [SkippableFact]
    public void DeletingTheLockFileWhileAGameRunsLetsNoSecondOneIn()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the folder lock is POSIX only");
        using var data = new TempFolder();
        using var first = AppProcess.Start(new[] { "--headless", "--editor", "--data-dir", data.Path });
        first.WaitForError("started, data folder", s_StartTimeout);
        // On POSIX systems this removes only the name; the running game keeps its open file. A
        // second game would then create a new file under that name, and a lock on the file alone
        // would let it in.
        File.Delete(data[InstanceLock.FILE_NAME]);

        var (code, _, error) = AppProcess.Run(new[] { "--headless", "--fast", "--frames", "10", "--editor", "--data-dir", data.Path });

        Assert.True(code == ExitCodes.ALREADY_RUNNING, "exit " + code + "\n" + error);
        Assert.Equal(0, SendSignal(first.Id, SIGTERM));
        Assert.Equal(ExitCodes.OK, first.WaitForExit(AppProcess.DEFAULT_TIMEOUT));
    }

    [Theory]
    [InlineData("kept")]
    [InlineData("deleted")]
    [InlineData("replaced")]
    public void TheLockHoldsWhateverHappensToItsFile(string file)
    {
        using var data = new TempFolder();
        using (var held = InstanceLock.TryAcquire(data.Path))
        {
            Assert.NotNull(held);
            // "replaced" passes through both lines: the old file goes, and a different, empty one
            // takes its name.
            if (file != "kept") File.Delete(data[InstanceLock.FILE_NAME]);
            if (file == "replaced") File.WriteAllText(data[InstanceLock.FILE_NAME], "");

            // A folder in use is answered with null rather than an exception, also when the holder
            // is the same process.
            Assert.Null(InstanceLock.TryAcquire(data.Path));
        }

        // The block above has released the lock. Taking it again must work with the file kept,
        // missing or swapped.
        using var next = InstanceLock.TryAcquire(data.Path);
        Assert.NotNull(next);
    }

    [Fact]
    public void KilledInstanceDoesNotBlockTheNextStart()
    {
        using var data = new TempFolder();
        using (var crashed = AppProcess.Start(new[] { "--headless", "--editor", "--data-dir", data.Path }))
        {
            crashed.WaitForError("started, data folder", s_StartTimeout);
            crashed.Kill();
            // The next start must not meet a process that is still on its way out and holds the
            // lock.
            crashed.WaitForExit(AppProcess.DEFAULT_TIMEOUT);
        }

        var (code, _, error) = AppProcess.Run(new[] { "--headless", "--fast", "--frames", "10", "--data-dir", data.Path });

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
    }
}
