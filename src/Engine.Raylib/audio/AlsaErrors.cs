using System.Runtime.InteropServices;

namespace Vesk.Engine.Raylib;

// ALSA writes every failed device probe to standard error, dozens of lines on a machine without a
// sound card; the game says once in its own log that it has no sound instead.
internal static unsafe class AlsaErrors
{
    private static bool s_IsSilenced;

    public static void Silence()
    {
        if (s_IsSilenced || !OperatingSystem.IsLinux()) return;
        s_IsSilenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&Ignore);
    }

    // The real handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
