using System.Runtime.InteropServices;
using System.Text;

namespace Vesk.Engine.Raylib;

/// <summary>
/// A label's text kept as a zero-terminated UTF-8 buffer in native memory, so drawing it each
/// frame hands Raylib a pointer instead of converting the string again. The buffer is rebuilt
/// only when the text changes and freed on dispose.
/// </summary>
public sealed unsafe class NativeText : IDisposable
{
    private byte* m_Buffer;
    private int m_Capacity;

    public NativeText(string text) => Set(text);

    public string Text { get; private set; } = "";

    /// <summary>The text for Raylib's pointer overloads; valid until the next change or dispose.</summary>
    public sbyte* Pointer => (sbyte*)m_Buffer;

    public void Set(string text)
    {
        if (m_Buffer != null && string.Equals(text, Text, StringComparison.Ordinal)) return;
        var length = Encoding.UTF8.GetByteCount(text);
        if (length + 1 > m_Capacity)
        {
            Free();
            m_Capacity = length + 1;
            m_Buffer = (byte*)NativeMemory.Alloc((nuint)m_Capacity);
        }
        Encoding.UTF8.GetBytes(text, new Span<byte>(m_Buffer, length));
        m_Buffer[length] = 0;
        Text = text;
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
