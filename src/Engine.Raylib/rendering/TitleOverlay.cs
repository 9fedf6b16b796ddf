using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// <summary>
/// The game's title over the cleared frame, drawn while the scene has nothing to show (no camera
/// or nothing in front of it yet), in the window's one font atlas, which it borrows. Made by the
/// window host after the window exists, drawn between the host's begin and end of drawing,
/// disposed before the window closes.
/// </summary>
public sealed unsafe class TitleOverlay : IDisposable
{
    // Largest size the title is drawn at; the atlas is rasterised larger and only scaled down.
    private const int TITLE_FONT_SIZE = 112;
    private const float TITLE_WIDTH_SHARE = 0.17f;
    private const float TITLE_HEIGHT_SHARE = 0.32f;

    private static readonly Raylib_cs.Color s_Shadow = new(16, 72, 118, 255);
    private static readonly Raylib_cs.Color s_Title = new(255, 255, 255, 255);

    private readonly NativeText m_Title;
    private readonly FontAtlas m_Atlas;
    private int m_LaidOutWidth = -1;
    private int m_LaidOutHeight = -1;
    private float m_TitleSize;
    private Vector2 m_TitlePosition;
    private Vector2 m_ShadowPosition;

    public TitleOverlay(string title, FontAtlas atlas)
    {
        m_Title = new NativeText(title);
        m_Atlas = atlas;
    }

    public void Draw(int width, int height)
    {
        if (width != m_LaidOutWidth || height != m_LaidOutHeight) Layout(width, height);
        DrawTextEx(m_Atlas.Font, m_Title.Pointer, m_ShadowPosition, m_TitleSize, Spacing(), s_Shadow);
        DrawTextEx(m_Atlas.Font, m_Title.Pointer, m_TitlePosition, m_TitleSize, Spacing(), s_Title);
    }

    public void Dispose()
    {
        m_Title.Dispose();
    }

    private void Layout(int width, int height)
    {
        m_LaidOutWidth = width;
        m_LaidOutHeight = height;
        m_TitleSize = MathF.Max(10f, MathF.Min(TITLE_FONT_SIZE, width * TITLE_WIDTH_SHARE));
        var size = MeasureTextEx(m_Atlas.Font, m_Title.Pointer, m_TitleSize, Spacing());
        m_TitlePosition = new Vector2(MathF.Round((width - size.X) * 0.5f), MathF.Round(height * TITLE_HEIGHT_SHARE - size.Y * 0.5f));
        var offset = MathF.Max(2f, MathF.Round(m_TitleSize * 0.05f));
        m_ShadowPosition = m_TitlePosition + new Vector2(offset, offset);
    }

    private float Spacing() => m_TitleSize * 0.02f;
}
