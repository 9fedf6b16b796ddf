using System.Runtime.InteropServices;
using Vesk.Engine;

namespace HopRace.App;

/// <summary>
/// While alive, turns Ctrl+C and SIGTERM into a quit request, so the game leaves through its quit
/// notice and saves. A second Ctrl+C ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration m_Terminate;
    private bool m_Interrupted;

    public QuitSignals()
    {
        Console.CancelKeyPress += OnCancelKeyPress;
        m_Terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnTerminate);
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancelKeyPress;
        m_Terminate.Dispose();
    }

    private void OnCancelKeyPress(object? sender, ConsoleCancelEventArgs e)
    {
        if (m_Interrupted) return;
        m_Interrupted = true;
        e.Cancel = true;
        Application.Quit();
    }

    private static void OnTerminate(PosixSignalContext context)
    {
        context.Cancel = true;
        Application.Quit();
    }
}
