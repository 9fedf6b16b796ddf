/*
 * Checks that textures load from asset files through two loaders, one that finds images with or
 * without their extension and one that reads a raw file by its exact name. The constructor fills a
 * temporary folder with good and bad files and points the static Assets.Root at it. xUnit makes a
 * new instance for each test case, so each case has its own folder, which Dispose deletes. A null
 * texture is compared as (0, 0). Png, Chunk and Crc build images byte by byte, so their size is
 * known exactly.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Vesk.Engine;
using Vesk.Services.Data;
using Xunit;

namespace Game.Tests.Services;

public sealed class TextureLoaderTests : IDisposable
{
    // A 1×1 PNG as image tools write it.
    private const string TOOL_MADE_PNG = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNkYPhfDwAChwGA60e6kgAAAABJRU5ErkJggg==";

    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "hoprace-assets-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read by the field initialiser, before the constructor body replaces the root, so Dispose can
    /// put the old value back.
    /// </summary>
    private readonly string m_PreviousRoot = Assets.Root;

    public TextureLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(m_Root, "textures"));
        Assets.Root = m_Root;
        File.WriteAllBytes(Path.Combine(m_Root, "textures", "pixel.png"), Convert.FromBase64String(TOOL_MADE_PNG));
        File.WriteAllBytes(Path.Combine(m_Root, "textures", "wide.png"), Png(3, 2));
        File.WriteAllBytes(Path.Combine(m_Root, "textures", "wide.bytes"), Png(3, 2));
        var damaged = Png(3, 2);
        // Offset 18 is the third byte of the big-endian width, after 8 signature, 4 length and 4
        // type bytes. The flip turns 3 into 259, and the header chunk's checksum no longer
        // matches.
        damaged[18] ^= 0x01;
        File.WriteAllBytes(Path.Combine(m_Root, "textures", "damaged.bytes"), damaged);
        File.WriteAllText(Path.Combine(m_Root, "textures", "notes.bytes"), "not an image");
    }

    public void Dispose()
    {
        Assets.Root = m_PreviousRoot;
        Directory.Delete(m_Root, true);
    }

    [Theory]
    [InlineData("textures/pixel", 1, 1)]
    [InlineData("textures/wide", 3, 2)]
    [InlineData("textures/wide.png", 3, 2)]
    [InlineData("textures/missing", 0, 0)]
    [InlineData("", 0, 0)]
    [InlineData(null, 0, 0)]
    public void ResourceTexturesLoadFromPngAssets(string? path, int width, int height)
    {
        var texture = new UnityLoadResource().LoadTexture2D(path);

        Assert.Equal((width, height), texture is null ? (0, 0) : (texture.Width, texture.Height));
    }

    [Theory]
    [InlineData("textures/wide.bytes", 3, 2)]
    [InlineData("textures/wide", 0, 0)]
    [InlineData("textures/damaged.bytes", 0, 0)]
    [InlineData("textures/notes.bytes", 0, 0)]
    [InlineData("", 0, 0)]
    public void RawBytesAssetsDecodeOnlyWhenTheyAreAnImage(string path, int width, int height)
    {
        var texture = new BinaryLoadResource().LoadTexture2D(path);

        Assert.Equal((width, height), texture is null ? (0, 0) : (texture.Width, texture.Height));
        // Png gives the same bytes for the same size, so this shows the texture keeps the file's
        // content unchanged.
        if (texture is not null) Assert.Equal(Png(3, 2), texture.Encoded);
    }

    // A complete PNG (grey pixels) built from the format's pieces.
    private static byte[] Png(int width, int height)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits a sample; the four bytes left at zero mean greyscale, deflate, standard
        // filtering and no interlacing.
        header[8] = 8;
        using var raw = new MemoryStream();
        // The true keeps raw open. The block has to end before raw is read, because closing the
        // zlib stream writes its last data and checksum.
        using (var zlib = new ZLibStream(raw, CompressionLevel.Optimal, true))
        {
            for (var y = 0; y < height; y++)
            {
                // Each row starts with its filter type, 0 for none, so 3×2 gives 2 × (1 + 3) = 8
                // bytes before compression.
                zlib.WriteByte(0);
                for (var x = 0; x < width; x++) zlib.WriteByte(128);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(typed, 0);
        data.CopyTo(typed, 4);
        var word = new byte[4];
        // The length counts the data alone, while the checksum below covers type and data.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        png.Write(word);
    }

    private static uint Crc(byte[] data)
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        var crc = 0xFFFFFFFFu;
        foreach (var b in data) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }
}
