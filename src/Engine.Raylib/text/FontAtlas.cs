using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// <summary>
/// The one rasterised font of the window: the system's TrueType font at <see cref="SIZE"/>, the
/// largest size the UI and the title are drawn at, bilinear so smaller sizes scale down cleanly;
/// Raylib's built-in font when none can be read. The glyphs can be rasterised on a worker before
/// the window exists (<see cref="BeginRasterising"/>); <see cref="Load"/>, after the window exists,
/// packs them into the atlas texture. Lent to the overlays, unloaded once before the window closes.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>The size the font is rasterised at: the largest labels are drawn at about this many pixels.</summary>
    public const int SIZE = 160;

    // Raylib's own choices for a TrueType font: the printable ASCII set, 4 pixels around each glyph.
    private const int GLYPH_COUNT = 95;
    private const int GLYPH_PADDING = 4;

    private Task<Rasterised>? m_Rasterising;
    private bool m_Owns;

    public Font Font { get; private set; }

    /// <summary>The font file, or null for Raylib's built-in font.</summary>
    public string? Path { get; private set; }

    /// <summary>Starts finding the font and rasterising its glyphs on a worker; needs no window.</summary>
    public void BeginRasterising() => m_Rasterising ??= Task.Run(Rasterise);

    public void Load()
    {
        BeginRasterising();
        var rasterised = m_Rasterising!.GetAwaiter().GetResult();
        m_Rasterising = null;
        if (rasterised.Glyphs != null)
        {
            Font = Pack(rasterised.Glyphs);
            m_Owns = true;
            Path = rasterised.Path;
            Log.Info("UI font " + rasterised.Path);
        }
        else
        {
            Log.Warning(rasterised.Path is null ? "no TrueType font found; using the built-in font" : "font " + rasterised.Path + " could not be loaded; using the built-in font");
            Font = GetFontDefault();
        }
        SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        m_Rasterising?.Wait();
        // Rasterised for a window that never opened.
        if (m_Rasterising is not null && m_Rasterising.Result.Glyphs != null) UnloadFontData(m_Rasterising.Result.Glyphs, GLYPH_COUNT);
        m_Rasterising = null;
        if (m_Owns) UnloadFont(Font);
        m_Owns = false;
    }

    private static Rasterised Rasterise()
    {
        var path = FontLocator.FindSystemFont();
        if (path is null) return new Rasterised(null, null);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new Rasterised(path, null);
        }
        fixed (byte* bytes = data)
        {
            var glyphs = LoadFontData(bytes, data.Length, SIZE, null, GLYPH_COUNT, FontType.Default);
            return new Rasterised(path, glyphs);
        }
    }

    // The atlas texture from the glyphs; Raylib keeps every glyph's own picture beside it, but drawing
    // and measuring use only the atlas and the glyph metrics, so the pictures go.
    private static Font Pack(GlyphInfo* glyphs)
    {
        Rectangle* recs;
        var atlas = GenImageFontAtlas(glyphs, &recs, GLYPH_COUNT, SIZE, GLYPH_PADDING, 0);
        for (var i = 0; i < GLYPH_COUNT; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var texture = CoverageTexture.Load(ref atlas);
        UnloadImage(atlas);
        return new Font { BaseSize = SIZE, GlyphCount = GLYPH_COUNT, GlyphPadding = GLYPH_PADDING, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    private readonly struct Rasterised(string? path, GlyphInfo* glyphs)
    {
        public string? Path { get; } = path;

        /// <summary>Null when there was no font or it could not be read.</summary>
        public GlyphInfo* Glyphs { get; } = glyphs;
    }
}
