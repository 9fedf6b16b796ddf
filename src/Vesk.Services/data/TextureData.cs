namespace Vesk.Services.Data;

/// <summary>
/// A texture as the services hand it out: its size and the encoded image file the window backend uploads.
/// Made by a texture loader and never changed.
/// </summary>
public sealed class TextureData
{
    public TextureData(int width, int height, byte[] encoded)
    {
        Width = width;
        Height = height;
        Encoded = encoded;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Encoded { get; }
}
