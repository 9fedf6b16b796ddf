using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace HopRace.App;

/// <summary>
/// Joins the console of the process that started the program, on Windows, where the release is a window
/// program that gets no console of its own. Started from a terminal, --help, --version, sheet and the log
/// then print there; started from the desktop there is no such console and nothing changes. Output that is
/// already redirected to a file or a pipe keeps going there.
/// </summary>
[SupportedOSPlatform("windows")]
public static class ParentConsole
{
    private const int ATTACH_PARENT_PROCESS = -1;
    private const int STD_OUTPUT_HANDLE = -11;
    private const int STD_ERROR_HANDLE = -12;

    public static void Attach()
    {
        if (GetStdHandle(STD_OUTPUT_HANDLE) != IntPtr.Zero && GetStdHandle(STD_ERROR_HANDLE) != IntPtr.Zero) return;
        if (!AttachConsole(ATTACH_PARENT_PROCESS)) return;
        // The streams were opened on the empty handles before; open them again on the console's.
        Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
        Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
    }

    // Plain DllImport: the generated form would need unsafe code in the program for two calls.
    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    private static extern IntPtr GetStdHandle(int handle);
}
