namespace Vesk.Engine.UI;

/// <summary>
/// Characters kept in an array that is reused and grows only for a longer text; made into a string only
/// when one is asked for, so a text rewritten every value costs nothing.
/// </summary>
public sealed class CharBuffer
{
    private char[] m_Chars;
    private int m_Length;
    private string? m_String;

    /// <param name="capacity">Characters room is made for now, so texts up to that long never allocate later.</param>
    public CharBuffer(int capacity = 0) => m_Chars = capacity > 0 ? new char[capacity] : [];

    public ReadOnlySpan<char> Chars => m_Chars.AsSpan(0, m_Length);

    /// <summary>Makes room for texts of up to <paramref name="length"/> characters now.</summary>
    public void Reserve(int length)
    {
        if (length > m_Chars.Length) Array.Resize(ref m_Chars, length);
    }

    /// <summary>Holds <paramref name="text"/> from now on; false when it held it already.</summary>
    public bool Set(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars)) return false;
        if (text.Length > m_Chars.Length) m_Chars = new char[Math.Max(text.Length, 2 * m_Chars.Length)];
        text.CopyTo(m_Chars);
        m_Length = text.Length;
        m_String = null;
        return true;
    }

    public override string ToString() => m_String ??= new string(m_Chars, 0, m_Length);
}
