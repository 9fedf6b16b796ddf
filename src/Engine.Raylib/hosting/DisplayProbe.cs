using System.Runtime.InteropServices;

namespace Vesk.Engine.Raylib;

/// <summary>
/// Checks, before Raylib is asked for a window, that an X display can be reached and offers GLX
/// (OpenGL on X): the window library crashes the process when its window set-up fails that way,
/// so those causes must be caught first and reported. The probe's connection is held until
/// <see cref="Release"/> (after the window is open): an X server that resets when its last client
/// leaves (Xvfb's default) would otherwise refuse the window's own connection while it resets.
/// </summary>
public static unsafe class DisplayProbe
{
    private static IntPtr s_Held;
    private static delegate* unmanaged<IntPtr, int> s_Close;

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
        if (hasGlx == 0)
        {
            close(connection);
            return "the X display " + display + " has no GLX (OpenGL) extension";
        }
        Release();
        s_Held = connection;
        s_Close = close;
        return null;
    }

    /// <summary>Closes the connection the last probe held, if any.</summary>
    public static void Release()
    {
        if (s_Held == IntPtr.Zero) return;
        s_Close(s_Held);
        s_Held = IntPtr.Zero;
    }
}
