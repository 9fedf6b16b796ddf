using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vesk.Engine.Raylib;

/// <summary>
/// The GL calls Raylib does not offer in the form needed: a texture's swizzle, a texture's
/// storage of a chosen size and the depth test's comparison. Each is looked up once in the system's GL library; where it cannot
/// be found, the call does nothing and Raylib's own way stays.
/// </summary>
internal static unsafe class GlDirect
{
    public const int TEXTURE_2D = 0x0DE1;
    public const int TEXTURE_SWIZZLE_RGBA = 0x8E46;
    public const int ONE = 1;
    public const int RED = 0x1903;
    public const int DEPTH_COMPONENT = 0x1902;
    public const int DEPTH_COMPONENT16 = 0x81A5;
    public const int UNSIGNED_SHORT = 0x1403;
    public const int LEQUAL = 0x0203;
    public const int GREATER = 0x0204;

    private static readonly string[] s_Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private static readonly delegate* unmanaged<int, int, int*, void> s_TexParameteriv = (delegate* unmanaged<int, int, int*, void>)Find("glTexParameteriv");
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> s_TexImage2D =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Find("glTexImage2D");

    private static readonly delegate* unmanaged<int, void> s_DepthFunc = (delegate* unmanaged<int, void>)Find("glDepthFunc");

    public static bool CanSwizzle => s_TexParameteriv != null;

    public static bool CanChangeDepthTest => s_DepthFunc != null;

    /// <summary>Sets the depth test's comparison (Raylib's own is <see cref="LEQUAL"/>).</summary>
    public static void SetDepthFunc(int comparison)
    {
        if (s_DepthFunc != null) s_DepthFunc(comparison);
    }

    /// <summary>Sets the four-channel swizzle of the 2D texture <paramref name="id"/>.</summary>
    public static void SetSwizzle(uint id, int red, int green, int blue, int alpha)
    {
        if (s_TexParameteriv == null) return;
        var swizzle = stackalloc int[] { red, green, blue, alpha };
        Rlgl.EnableTexture(id);
        s_TexParameteriv(TEXTURE_2D, TEXTURE_SWIZZLE_RGBA, swizzle);
        Rlgl.DisableTexture();
    }

    /// <summary>Gives the 2D texture <paramref name="id"/> new, empty storage of the given format, keeping its sampling settings.</summary>
    public static void SetStorage(uint id, int internalFormat, int width, int height, int format, int type)
    {
        if (s_TexImage2D == null) return;
        Rlgl.EnableTexture(id);
        s_TexImage2D(TEXTURE_2D, 0, internalFormat, width, height, 0, format, type, null);
        Rlgl.DisableTexture();
    }

    private static nint Find(string name)
    {
        foreach (var library in s_Libraries)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var function)) return function;
        }
        return 0;
    }
}
