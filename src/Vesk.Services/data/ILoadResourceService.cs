namespace Vesk.Services.Data;

/// <summary>Loads a texture from the game's built-in assets; none when the path is empty or names no image.</summary>
public interface ILoadResourceService
{
    TextureData? LoadTexture2D(string? path);
}
