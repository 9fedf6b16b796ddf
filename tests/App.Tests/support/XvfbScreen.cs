using System.Buffers.Binary;

namespace App.Tests;

/// <summary>
/// What an Xvfb started with -fbdir DIR shows: its screen 0 as the XWD file the server keeps
/// current in DIR, read at one moment. Only the 32-bit TrueColor layout Xvfb uses at depth 24.
/// </summary>
public sealed class XvfbScreen
{
    private const int HEADER_FIELDS = 25;
    private const int COLOUR_ENTRY_BYTES = 12;

    private readonly byte[] m_Data;
    private readonly int m_Pixels;
    private readonly int m_BytesPerLine;
    private readonly bool m_LeastFirst;

    private XvfbScreen(byte[] data, int width, int height, int pixels, int bytesPerLine, bool leastFirst)
    {
        m_Data = data;
        Width = width;
        Height = height;
        m_Pixels = pixels;
        m_BytesPerLine = bytesPerLine;
        m_LeastFirst = leastFirst;
    }

    public int Width { get; }

    public int Height { get; }

    public static XvfbScreen Read(string folder)
    {
        var data = File.ReadAllBytes(Path.Combine(folder, "Xvfb_screen0"));
        uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(index * 4));
        if (data.Length < HEADER_FIELDS * 4 || Field(11) != 32) throw new InvalidDataException("not a 32-bit Xvfb screen");
        var pixels = (int)(Field(0) + Field(19) * COLOUR_ENTRY_BYTES);
        return new XvfbScreen(data, (int)Field(4), (int)Field(5), pixels, (int)Field(12), Field(7) == 0);
    }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        var at = m_Pixels + y * m_BytesPerLine + x * 4;
        return m_LeastFirst ? (m_Data[at + 2], m_Data[at + 1], m_Data[at]) : (m_Data[at + 1], m_Data[at + 2], m_Data[at + 3]);
    }

    /// <summary>How many pixels of the screen are within <paramref name="tolerance"/> of the colour in every channel.</summary>
    public int Count((byte R, byte G, byte B) colour, int tolerance)
    {
        var count = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var (r, g, b) = Pixel(x, y);
                if (Math.Abs(r - colour.R) <= tolerance && Math.Abs(g - colour.G) <= tolerance && Math.Abs(b - colour.B) <= tolerance) count++;
            }
        }
        return count;
    }
}
