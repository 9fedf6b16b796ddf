using System.Numerics;
using Raylib_cs;
using Vesk.Engine.Gui;
using static Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// <summary>
/// Measures and lays out GUI text in a loaded Raylib font from its glyph advances, character by
/// character, so neither measuring nor drawing needs a native copy of the string. Lines break at
/// line feeds. Valid while the font is loaded.
/// </summary>
public sealed unsafe class FontTextMeasurer : IGuiTextMeasurer
{
    /// <summary>Line height as a share of the font size.</summary>
    public const float LINE_HEIGHT = 1.15f;

    private readonly Font m_Font;

    public FontTextMeasurer(Font font) => m_Font = font;

    public Font Font => m_Font;

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var widest = 0f;
        var lines = 1;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, LineWidth(text[start..i], fontSize));
            if (i < text.Length) lines++;
            start = i + 1;
        }
        return new Vector2(widest, fontSize + (lines - 1) * fontSize * LINE_HEIGHT);
    }

    public float LineWidth(ReadOnlySpan<char> line, float fontSize)
    {
        var scale = fontSize / m_Font.BaseSize;
        var width = 0f;
        foreach (var rune in line.EnumerateRunes()) width += Advance(rune.Value) * scale;
        return width;
    }

    /// <summary>Draws one line from its top-left corner.</summary>
    public void DrawLine(ReadOnlySpan<char> line, Vector2 position, float fontSize, Raylib_cs.Color tint)
    {
        var scale = fontSize / m_Font.BaseSize;
        var x = position.X;
        foreach (var rune in line.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (codepoint != ' ' && codepoint != '\t' && codepoint != '\r') DrawTextCodepoint(m_Font, codepoint, new Vector2(MathF.Round(x), MathF.Round(position.Y)), fontSize, tint);
            x += Advance(codepoint) * scale;
        }
    }

    private float Advance(int codepoint)
    {
        if (codepoint == '\r') return 0f;
        var index = GetGlyphIndex(m_Font, codepoint);
        var advance = m_Font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : m_Font.Recs[index].Width;
    }
}
