using System.Numerics;
using System.Runtime.InteropServices;

namespace Vesk.Engine.Raylib;

/// <summary>
/// Sees every left-button press and release the X server sends the window, in order, as Xlib
/// reads it: the window library only keeps the button's latest state, so a click that begins and
/// ends between two frames would be lost. The hook sits in Xlib's wire-to-event table of the
/// display the window's GL context belongs to (a public Xlib extension point), hands each event
/// to the converter it replaced and notes the left button's transitions. X11 only; main thread only.
/// </summary>
internal static unsafe class ButtonEventHook
{
    private const int BUTTON_PRESS = 4;
    private const int BUTTON_RELEASE = 5;
    private const uint LEFT_BUTTON = 1;
    private const int CAPACITY = 64;

    // XButtonEvent on LP64: x and y at 64 and 68, button at 84.
    private const int X_OFFSET = 64;
    private const int Y_OFFSET = 68;
    private const int BUTTON_OFFSET = 84;

    private static readonly PointerEvent[] s_Events = new PointerEvent[CAPACITY];
    private static delegate* unmanaged<IntPtr, IntPtr, IntPtr, int> s_OriginalPress;
    private static delegate* unmanaged<IntPtr, IntPtr, IntPtr, int> s_OriginalRelease;
    private static IntPtr s_Display;
    private static int s_Count;
    private static int s_Dropped;

    /// <summary>Installs the hook on the display of the current GL context; null when done, else why it cannot be.</summary>
    public static string? Install()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return "not an X11 platform";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "libX11 is not loaded";
        if (!NativeLibrary.TryGetExport(x11, "XESetWireToEvent", out var setWireToEvent)) return "libX11 has no XESetWireToEvent";
        var display = CurrentDisplay();
        if (display == IntPtr.Zero) return "the window's GL context has no X display";
        var set = (delegate* unmanaged<IntPtr, int, IntPtr, IntPtr>)setWireToEvent;
        delegate* unmanaged<IntPtr, IntPtr, IntPtr, int> hook = &OnButtonEvent;
        var press = set(display, BUTTON_PRESS, (IntPtr)hook);
        var release = set(display, BUTTON_RELEASE, (IntPtr)hook);
        // Installed before on this display: the converters kept then are still the ones to call.
        if (press == (IntPtr)hook && release == (IntPtr)hook)
        {
            s_Display = display;
            return null;
        }
        if (press == IntPtr.Zero || release == IntPtr.Zero)
        {
            // Put back what was there; a missing converter would drop the window's clicks altogether.
            set(display, BUTTON_PRESS, press);
            set(display, BUTTON_RELEASE, release);
            return "Xlib returned no converter for button events";
        }
        s_OriginalPress = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int>)press;
        s_OriginalRelease = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int>)release;
        s_Display = display;
        s_Count = 0;
        return null;
    }

    /// <summary>The transitions seen since the last call, oldest first, into <paramref name="target"/>; returns how many were dropped for lack of room.</summary>
    public static int Drain(List<PointerEvent> target)
    {
        for (var i = 0; i < s_Count; i++) target.Add(s_Events[i]);
        s_Count = 0;
        var dropped = s_Dropped;
        s_Dropped = 0;
        return dropped;
    }

    private static IntPtr CurrentDisplay()
    {
        // The window library loads the first of these it finds; both answer for the calling thread's context.
        foreach (var name in new[] { "libGLX.so.0", "libGL.so.1" })
        {
            if (!NativeLibrary.TryLoad(name, out var glx)) continue;
            if (!NativeLibrary.TryGetExport(glx, "glXGetCurrentDisplay", out var export)) continue;
            var display = ((delegate* unmanaged<IntPtr>)export)();
            if (display != IntPtr.Zero) return display;
        }
        return IntPtr.Zero;
    }

    // Runs inside Xlib with the display locked: no Xlib calls, no exceptions, no allocation.
    [UnmanagedCallersOnly]
    private static int OnButtonEvent(IntPtr display, IntPtr xEvent, IntPtr wire)
    {
        var type = *(byte*)wire & 0x7f;
        var original = type == BUTTON_PRESS ? s_OriginalPress : s_OriginalRelease;
        var converted = original(display, xEvent, wire);
        if (converted == 0 || display != s_Display) return converted;
        var bytes = (byte*)xEvent;
        if (*(uint*)(bytes + BUTTON_OFFSET) != LEFT_BUTTON) return converted;
        if (s_Count == CAPACITY)
        {
            s_Dropped++;
            return converted;
        }
        var kind = type == BUTTON_PRESS ? PointerEventKind.Down : PointerEventKind.Up;
        s_Events[s_Count++] = new PointerEvent(kind, new Vector2(*(int*)(bytes + X_OFFSET), *(int*)(bytes + Y_OFFSET)));
        return converted;
    }
}
