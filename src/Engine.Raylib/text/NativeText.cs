using System.Runtime.InteropServices;
using System.Text;
using Vesk.Engine.UI;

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
    private readonly CharBuffer m_Chars;

    /// <param name="capacity">Characters room is made for now, so texts up to that long never allocate later.</param>
    public NativeText(string text, int capacity = 0)
    {
        m_Chars = new CharBuffer(capacity);
        Set(text);
    }

    /// <summary>The text held; made into a string only when asked for.</summary>
    public string Text => m_Chars.ToString();

    /// <summary>The text for Raylib's pointer overloads; valid until the next change or dispose.</summary>
    public sbyte* Pointer => (sbyte*)m_Buffer;

    /// <summary>Whether the buffer already holds <paramref name="text"/>.</summary>
    public bool Holds(ReadOnlySpan<char> text) => m_Buffer != null && text.SequenceEqual(m_Chars.Chars);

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
        m_Chars.Set(text);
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
