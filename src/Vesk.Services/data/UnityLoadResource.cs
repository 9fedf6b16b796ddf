namespace Vesk.Services.Data;

/// <summary>Loads textures stored as PNG files among the built-in assets; a path without extension means its ".png". Stateless.</summary>
public sealed class UnityLoadResource : ILoadResourceService
{
    public TextureData? LoadTexture2D(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var file = Path.HasExtension(path) ? path : path + ".png";
        return AssetBytes.Read(file) is { } bytes ? PngHeader.Decode(bytes) : null;
    }
}
