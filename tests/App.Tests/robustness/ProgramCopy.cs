using System.ComponentModel;
using System.Diagnostics;

namespace App.Tests;

/// <summary>
/// A private copy of the hoprace program under test (<see cref="AppProcess.ProgramPath"/>) with its assets, in a temporary folder, so a test can break
/// one configuration file and run the real program on it. Deleted with the copy.
/// </summary>
public sealed class ProgramCopy : IDisposable
{
    private const int TEXT_FILE_BUSY = 26;
    private const int START_ATTEMPTS = 40;

    private readonly TempFolder m_Folder = new();
    private readonly string m_Program;

    public ProgramCopy()
    {
        var source = Path.GetDirectoryName(AppProcess.ProgramPath)!;
        m_Program = m_Folder[Path.GetFileName(AppProcess.ProgramPath)];
        foreach (var file in Directory.GetFiles(source)) File.Copy(file, m_Folder[Path.GetFileName(file)]);
        CopyTree(Path.Combine(source, "assets"), m_Folder["assets"]);
        // A build keeps its native libraries here; a release has them beside the program.
        var natives = Path.Combine(source, "runtimes", "linux-x64");
        if (Directory.Exists(natives)) CopyTree(natives, m_Folder[Path.Combine("runtimes", "linux-x64")]);
    }

    public string Root => m_Folder.Path;

    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    public string AssetPath(string relativePath) => m_Folder[Path.Combine("assets", relativePath)];

    /// <summary>Replaces the first occurrence of <paramref name="shipped"/> in a configuration file; the shipped text must be there.</summary>
    public void Replace(string relativePath, string shipped, string changed)
    {
        var path = AssetPath(relativePath);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(shipped, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException(relativePath + " has no " + shipped);
        File.WriteAllText(path, text[..at] + changed + text[(at + shipped.Length)..]);
    }

    /// <summary>Runs the copy to its end; a run past <paramref name="timeout"/> is killed and reported.</summary>
    public (int ExitCode, string Output, string Error) Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>
    /// Runs the copy as on a disk that is full once a file reaches <paramref name="fileSizeKb"/> KiB: a write
    /// past it is cut short, the next fails (the file-size limit of bash's ulimit, in KiB).
    /// </summary>
    public (int ExitCode, string Output, string Error) RunOnAFullDisk(TimeSpan timeout, int fileSizeKb, params string[] args) => Run(timeout, fileSizeKb, args);

    private (int ExitCode, string Output, string Error) Run(TimeSpan timeout, int? fileSizeKb, string[] args)
    {
        // An assembly runs on the dotnet host; a released program runs by itself.
        var isAssembly = m_Program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var launcher = isAssembly ? DotnetHost : m_Program;
        var info = new ProcessStartInfo(fileSizeKb is null ? launcher : "/bin/bash") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        if (fileSizeKb is { } limit)
        {
            // The signal a write past the limit sends is ignored, so the write fails instead of ending the process;
            // the runtime's double-mapped code memory would meet the limit too, so it is switched off.
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add("trap '' XFSZ; ulimit -f " + limit + " && exec \"$0\" \"$@\"");
            info.ArgumentList.Add(launcher);
            info.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        }
        if (isAssembly) info.ArgumentList.Add(m_Program);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var process = Start(info);
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(true);
            process.WaitForExit();
            throw new TimeoutException("hoprace did not end within " + timeout + "\nstderr:\n" + error.Result);
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }

    public void Dispose() => m_Folder.Dispose();

    // A freshly copied program can be busy for a moment (ETXTBSY): a process another test forks meanwhile holds
    // the copy's write handle until it executes its own program. A start a moment later succeeds.
    private static Process Start(ProcessStartInfo info)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return Process.Start(info)!;
            }
            catch (Win32Exception exception) when (exception.NativeErrorCode == TEXT_FILE_BUSY && attempt < START_ATTEMPTS)
            {
                Thread.Sleep(50);
            }
        }
    }

    private static void CopyTree(string source, string target)
    {
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }
}
