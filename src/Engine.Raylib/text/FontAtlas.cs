using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// <summary>
/// The one rasterised font of the window: the system's TrueType font at <see cref="SIZE"/>, the
/// largest size the UI and the title are drawn at, bilinear so smaller sizes scale down cleanly;
/// Raylib's built-in font when none can be read. Loaded by the window host after the window
/// exists, lent to the overlays, unloaded once before the window closes.
/// </summary>
public sealed class FontAtlas : IDisposable
{
    /// <summary>The size the font is rasterised at: the largest labels are drawn at about this many pixels.</summary>
    public const int SIZE = 160;

    private bool m_Owns;
    private Texture2D m_Previous;
    private Rectangle m_PreviousRect;

    public Font Font { get; private set; }

    /// <summary>The font file, or null for Raylib's built-in font.</summary>
    public string? Path { get; private set; }

    public void Load()
    {
        var path = FontLocator.FindSystemFont();
        if (path is not null)
        {
            var font = LoadFontEx(path, SIZE, null, 0);
            // Raylib hands back its built-in font (base size 10) when the file cannot be read.
            if (font.BaseSize == SIZE && font.Texture.Id != 0)
            {
                Font = font;
                m_Owns = true;
                Path = path;
                Log.Info("UI font " + path);
            }
            else
            {
                Log.Warning("font " + path + " could not be loaded; using the built-in font");
            }
        }
        else
        {
            Log.Warning("no TrueType font found; using the built-in font");
        }
        if (!m_Owns) Font = GetFontDefault();
        SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Makes Raylib draw shapes with this atlas (a white corner of it), so that text and the
    /// rectangles around it go to the GPU as one draw call instead of one per change of texture;
    /// <see cref="EndShapes"/> gives Raylib its own shapes texture back.
    /// </summary>
    public void BeginShapes()
    {
        // Raylib's built-in font already is its shapes texture.
        if (!m_Owns) return;
        m_Previous = GetShapesTexture();
        m_PreviousRect = GetShapesTextureRectangle();
        // Raylib leaves a 3 × 3 white square at the bottom right of every atlas it packs, for this.
        var texture = Font.Texture;
        SetShapesTexture(texture, new Rectangle(texture.Width - 2, texture.Height - 2, 1, 1));
    }

    public void EndShapes()
    {
        if (!m_Owns) return;
        SetShapesTexture(m_Previous, m_PreviousRect);
    }

    public void Dispose()
    {
        if (m_Owns) UnloadFont(Font);
        m_Owns = false;
    }
}
