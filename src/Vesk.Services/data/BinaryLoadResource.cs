namespace Vesk.Services.Data;

/// <summary>Loads a raw-bytes asset at the exact path and decodes it as an image file; none when it is missing or no image. Stateless.</summary>
public sealed class BinaryLoadResource : ILoadResourceService
{
    public TextureData? LoadTexture2D(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        return AssetBytes.Read(path) is { } bytes ? PngHeader.Decode(bytes) : null;
    }
}
