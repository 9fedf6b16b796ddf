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
    /// <summary>The texture of <paramref name="grayAlpha"/>; the picture's pixels may be rewritten in place to one byte each.</summary>
    public static Texture2D Load(ref Image grayAlpha)
    {
        if (!GlDirect.CanSwizzle || grayAlpha.Format != PixelFormat.UncompressedGrayAlpha) return LoadTextureFromImage(grayAlpha);
        // In place: the alpha of texel i moves from byte 2i + 1 to byte i, never over one still to be read.
        var count = grayAlpha.Width * grayAlpha.Height;
        var pixels = (byte*)grayAlpha.Data;
        for (var i = 0; i < count; i++) pixels[i] = pixels[2 * i + 1];
        grayAlpha.Format = PixelFormat.UncompressedGrayscale;
        var texture = LoadTextureFromImage(grayAlpha);
        // Raylib reads a one-byte texture as grey and opaque; this one is white and its byte is the alpha.
        if (texture.Id != 0) GlDirect.SetSwizzle(texture.Id, GlDirect.ONE, GlDirect.ONE, GlDirect.ONE, GlDirect.RED);
        return texture;
    }
}
