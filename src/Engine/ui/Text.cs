using System.Globalization;

namespace Vesk.Engine.UI;

/// <summary>
/// A text label drawn in the game's TrueType font inside its node's rectangle. The font size is in
/// canvas units and follows the node's scale; text that does not fit runs over the rectangle.
/// A text that changes with every value (a time, a count) is written with <see cref="SetChars"/> into the
/// label's own buffer, so it costs no string.
/// </summary>
public sealed class Text : Graphic
{
    private string? m_Value = "";
    private char[] m_Chars = [];
    private int m_Length;

    /// <summary>The text; one written with <see cref="SetChars"/> is made into a string only when asked for here.</summary>
    public string Value
    {
        get => m_Value ??= new string(m_Chars, 0, m_Length);
        set => m_Value = value ?? "";
    }

    public float FontSize { get; set; } = 48f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>The text as drawn, without making a string.</summary>
    public ReadOnlySpan<char> Chars => m_Value is { } value ? value.AsSpan() : m_Chars.AsSpan(0, m_Length);

    /// <summary>Makes room for texts of up to <paramref name="length"/> characters now, at build, rather than at a first value in play.</summary>
    public void Reserve(int length)
    {
        if (length > m_Chars.Length) Array.Resize(ref m_Chars, length);
    }

    /// <summary>Sets the text to <paramref name="prefix"/> followed by <paramref name="number"/> ("Level: 12"), making no string.</summary>
    public void SetChars(string prefix, int number)
    {
        // A label's prefix is a few words; the number needs at most 11 characters.
        Span<char> chars = stackalloc char[prefix.Length + 11];
        prefix.AsSpan().CopyTo(chars);
        number.TryFormat(chars[prefix.Length..], out var written, default, CultureInfo.InvariantCulture);
        SetChars(chars[..(prefix.Length + written)]);
    }

    /// <summary>Sets the text from <paramref name="text"/>, copied into a buffer that grows only for a longer text.</summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars)) return;
        if (text.Length > m_Chars.Length) m_Chars = new char[Math.Max(text.Length, 2 * m_Chars.Length)];
        text.CopyTo(m_Chars);
        m_Length = text.Length;
        m_Value = null;
    }
}
