using System.Diagnostics;
using System.Text;

namespace App.Tests;

/// <summary>
/// Runs the built hoprace program (the copy next to these tests, or the released program named by
/// HOPRACE_PROGRAM), or another program built next to them, as a child process with a time limit.
/// </summary>
public sealed class AppProcess : IDisposable
{
    public static readonly TimeSpan DEFAULT_TIMEOUT = TimeSpan.FromSeconds(90);

    private readonly Process m_Process;
    private readonly string m_Program;
    private readonly StringBuilder m_Output = new();
    private readonly StringBuilder m_Error = new();
    private readonly object m_Lock = new();

    public const string PROGRAM_VARIABLE = "HOPRACE_PROGRAM";

    private AppProcess(string program, IReadOnlyList<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        m_Program = program;
        // An assembly runs on the dotnet host; a released program runs by itself.
        var isAssembly = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(isAssembly ? DotnetHost : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (isAssembly) info.ArgumentList.Add(program);
        foreach (var argument in args) info.ArgumentList.Add(argument);
        if (environment is not null)
        {
            foreach (var (name, value) in environment)
            {
                if (value is null) info.Environment.Remove(name);
                else info.Environment[name] = value;
            }
        }
        m_Process = new Process { StartInfo = info };
        m_Process.OutputDataReceived += (_, e) => Append(m_Output, e.Data);
        m_Process.ErrorDataReceived += (_, e) => Append(m_Error, e.Data);
        m_Process.Start();
        m_Process.StandardInput.Close();
        m_Process.BeginOutputReadLine();
        m_Process.BeginErrorReadLine();
    }

    /// <summary>The program under test: HOPRACE_PROGRAM (e.g. the hoprace of an unpacked release) when set, else the build next to these tests.</summary>
    public static string ProgramPath =>
        Environment.GetEnvironmentVariable(PROGRAM_VARIABLE) is { Length: > 0 } released ? Path.GetFullPath(released) : Path.Combine(AppContext.BaseDirectory, "hoprace.dll");

    // The dotnet CLI tells its children where it lives; fall back to the one on PATH.
    public static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    public int Id => m_Process.Id;

    public bool HasExited => m_Process.HasExited;

    public string Output { get { lock (m_Lock) return m_Output.ToString(); } }

    public string Error { get { lock (m_Lock) return m_Error.ToString(); } }

    /// <summary>Starts the program; <paramref name="environment"/> sets variables, or removes those given as null.</summary>
    public static AppProcess Start(IReadOnlyList<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        new(ProgramPath, args, environment);

    /// <summary>Starts another program built next to these tests (its file name, e.g. "renderprobe.dll").</summary>
    public static AppProcess StartProgram(string fileName, IReadOnlyList<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        new(Path.Combine(AppContext.BaseDirectory, fileName), args, environment);

    /// <summary>Runs the program to its end and returns its exit code.</summary>
    public static (int ExitCode, string Output, string Error) Run(IReadOnlyList<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var process = Start(args, environment);
        var code = process.WaitForExit(DEFAULT_TIMEOUT);
        return (code, process.Output, process.Error);
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!m_Process.WaitForExit(timeout))
        {
            m_Process.Kill(true);
            throw new TimeoutException(Path.GetFileNameWithoutExtension(m_Program) + " did not finish within " + timeout + "\nstdout:\n" + Output + "\nstderr:\n" + Error);
        }
        m_Process.WaitForExit();
        return m_Process.ExitCode;
    }

    /// <summary>Waits until standard error has a line containing <paramref name="text"/>.</summary>
    public void WaitForError(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!Error.Contains(text, StringComparison.Ordinal))
        {
            if (m_Process.HasExited || clock.Elapsed > timeout)
            {
                throw new TimeoutException("hoprace never wrote '" + text + "'\nstdout:\n" + Output + "\nstderr:\n" + Error);
            }
            Thread.Sleep(20);
        }
    }

    /// <summary>Waits until standard output has <paramref name="count"/> lines that are <paramref name="line"/>; fails the test on a time-out or an early end.</summary>
    public void WaitForOutput(string line, TimeSpan timeout, int count = 1)
    {
        if (!TryWaitForOutput(line, count, timeout))
        {
            throw new TimeoutException(Path.GetFileNameWithoutExtension(m_Program) + " printed " + line + " " + OutputCount(line) + " of " + count + " times within " + timeout + "\nstderr:\n" + Error);
        }
    }

    /// <summary>Whether standard output comes to have <paramref name="count"/> lines that are <paramref name="line"/> within <paramref name="timeout"/>.</summary>
    public bool TryWaitForOutput(string line, int count, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (OutputCount(line) < count)
        {
            if (m_Process.HasExited)
            {
                // Waits for the last of the output to be read.
                m_Process.WaitForExit();
                return OutputCount(line) >= count;
            }
            if (clock.Elapsed > timeout) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    /// <summary>How many lines of standard output so far are <paramref name="line"/>.</summary>
    public int OutputCount(string line)
    {
        var count = 0;
        foreach (var printed in Output.Split('\n')) if (printed.TrimEnd('\r') == line) count++;
        return count;
    }

    public void Kill() => m_Process.Kill(true);

    public void Dispose()
    {
        if (!m_Process.HasExited) m_Process.Kill(true);
        m_Process.Dispose();
    }

    private void Append(StringBuilder target, string? line)
    {
        if (line is null) return;
        lock (m_Lock) target.AppendLine(line);
    }
}
