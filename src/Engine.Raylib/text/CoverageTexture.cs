using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// <summary>
/// Uploads a picture that is white everywhere and differs only in its alpha (a font atlas) as one
/// byte a texel, read back by every shader as white with that alpha: half the memory of Raylib's
/// gray-and-alpha upload, the same look. Where the GL's texture swizzle cannot be reached, the
/// picture goes up as it is.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int GL_TEXTURE_2D = 0x0DE1;
    private const int GL_TEXTURE_SWIZZLE_RGBA = 0x8E46;
    private const int GL_ONE = 1;
    private const int GL_RED = 0x1903;

    private static readonly string[] s_GlLibraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private static readonly delegate* unmanaged<int, int, int*, void> s_TexParameteriv = FindTexParameteriv();

    /// <summary>The texture of <paramref name="grayAlpha"/>; the picture's pixels may be rewritten in place to one byte each.</summary>
    public static Texture2D Load(ref Image grayAlpha)
    {
        if (s_TexParameteriv == null || grayAlpha.Format != PixelFormat.UncompressedGrayAlpha) return LoadTextureFromImage(grayAlpha);
        // In place: the alpha of texel i moves from byte 2i + 1 to byte i, never over one still to be read.
        var count = grayAlpha.Width * grayAlpha.Height;
        var pixels = (byte*)grayAlpha.Data;
        for (var i = 0; i < count; i++) pixels[i] = pixels[2 * i + 1];
        grayAlpha.Format = PixelFormat.UncompressedGrayscale;
        var texture = LoadTextureFromImage(grayAlpha);
        if (texture.Id == 0) return texture;
        // Raylib reads a one-byte texture as grey and opaque; this one is white and its byte is the alpha.
        var swizzle = stackalloc int[] { GL_ONE, GL_ONE, GL_ONE, GL_RED };
        Rlgl.EnableTexture(texture.Id);
        s_TexParameteriv(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_RGBA, swizzle);
        Rlgl.DisableTexture();
        return texture;
    }

    private static delegate* unmanaged<int, int, int*, void> FindTexParameteriv()
    {
        foreach (var name in s_GlLibraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glTexParameteriv", out var function))
            {
                return (delegate* unmanaged<int, int, int*, void>)function;
            }
        }
        return null;
    }
}
