using System.Runtime.InteropServices;

namespace Vesk.Engine.Raylib;

/// <summary>
/// Checks, before Raylib is asked for a window, that an X display can be reached and offers GLX
/// (OpenGL on X): the window library crashes the process when its window set-up fails that way,
/// so those causes must be caught first and reported.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>Why no window can be opened here, or null when it can (or the platform has no X11 to check).</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        // Kept loaded: the window library opens the same one right after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11 is not installed";
        var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var query = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var connection = open(IntPtr.Zero);
        if (connection == IntPtr.Zero) return "the X display " + display + " cannot be reached";
        int opcode, firstEvent, firstError;
        var name = "GLX\0"u8;
        int hasGlx;
        fixed (byte* glx = name) hasGlx = query(connection, glx, &opcode, &firstEvent, &firstError);
        close(connection);
        return hasGlx == 0 ? "the X display " + display + " has no GLX (OpenGL) extension" : null;
    }
}
