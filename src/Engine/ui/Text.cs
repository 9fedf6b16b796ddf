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
    private readonly CharBuffer m_Buffer = new();
    // The text as last given whole; null while the buffer holds it.
    private string? m_Value = "";

    /// <summary>The text; one written with <see cref="SetChars"/> is made into a string only when asked for here.</summary>
    public string Value
    {
        get => m_Value ?? m_Buffer.ToString();
        set => m_Value = value ?? "";
    }

    public float FontSize { get; set; } = 48f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>The text as drawn, without making a string.</summary>
    public ReadOnlySpan<char> Chars => m_Value is { } value ? value.AsSpan() : m_Buffer.Chars;

    /// <summary>Makes room for texts of up to <paramref name="length"/> characters now, at build, rather than at a first value in play.</summary>
    public void Reserve(int length) => m_Buffer.Reserve(length);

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
        m_Buffer.Set(text);
        m_Value = null;
    }
}
