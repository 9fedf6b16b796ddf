using System.Runtime.InteropServices;
using System.Text;

namespace Vesk.Engine.Raylib;

/// <summary>
/// A label's text kept as a zero-terminated UTF-8 buffer in native memory, so drawing it each
/// frame hands Raylib a pointer instead of converting the string again. The buffer is rebuilt
/// only when the text changes and freed on dispose; a copy of the characters is kept to tell a change.
/// </summary>
public sealed unsafe class NativeText : IDisposable
{
    private byte* m_Buffer;
    private int m_Capacity;
    private char[] m_Chars;
    private int m_Length;
    private string? m_Text;

    /// <param name="capacity">Characters room is made for now, so texts up to that long never allocate later.</param>
    public NativeText(string text, int capacity = 0)
    {
        m_Chars = new char[capacity];
        Set(text);
    }

    /// <summary>The text held; made into a string only when asked for.</summary>
    public string Text => m_Text ??= new string(m_Chars, 0, m_Length);

    /// <summary>The text for Raylib's pointer overloads; valid until the next change or dispose.</summary>
    public sbyte* Pointer => (sbyte*)m_Buffer;

    /// <summary>Whether the buffer already holds <paramref name="text"/>.</summary>
    public bool Holds(ReadOnlySpan<char> text) => m_Buffer != null && text.SequenceEqual(m_Chars.AsSpan(0, m_Length));

    public void Set(string text) => Set(text.AsSpan());

    public void Set(ReadOnlySpan<char> text)
    {
        if (Holds(text)) return;
        var length = Encoding.UTF8.GetByteCount(text);
        if (length + 1 > m_Capacity)
        {
            Free();
            m_Capacity = length + 1;
            m_Buffer = (byte*)NativeMemory.Alloc((nuint)m_Capacity);
        }
        Encoding.UTF8.GetBytes(text, new Span<byte>(m_Buffer, length));
        m_Buffer[length] = 0;
        if (text.Length > m_Chars.Length) m_Chars = new char[Math.Max(text.Length, 2 * m_Chars.Length)];
        text.CopyTo(m_Chars);
        m_Length = text.Length;
        m_Text = null;
    }

    public void Dispose() => Free();

    private void Free()
    {
        if (m_Buffer == null) return;
        NativeMemory.Free(m_Buffer);
        m_Buffer = null;
        m_Capacity = 0;
    }
}
