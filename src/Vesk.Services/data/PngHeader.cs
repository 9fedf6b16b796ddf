using System.Buffers.Binary;

namespace Vesk.Services.Data;

/// <summary>Reads a PNG file's signature and header chunk (checksum included), which give the image's size.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The texture of a PNG file, or null when the bytes are not one.</summary>
    public static TextureData? Decode(byte[] bytes)
    {
        // Signature, then the header chunk: length, "IHDR", 13 data bytes, CRC.
        if (bytes.Length < 33 || !bytes.AsSpan(0, 8).SequenceEqual(Signature)) return null;
        var span = bytes.AsSpan();
        if (BinaryPrimitives.ReadUInt32BigEndian(span[8..]) != 13 || !span.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        if (BinaryPrimitives.ReadUInt32BigEndian(span[29..]) != Crc32(span.Slice(12, 17))) return null;
        var width = BinaryPrimitives.ReadInt32BigEndian(span[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(span[20..]);
        return width > 0 && height > 0 ? new TextureData(width, height, bytes) : null;
    }

    // The chunk checksum of the PNG format (CRC-32, reflected polynomial 0xEDB88320).
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        for (var i = 0; i < data.Length; i++)
        {
            crc ^= data[i];
            for (var bit = 0; bit < 8; bit++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
