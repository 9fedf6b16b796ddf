using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// <summary>
/// The textures of the sprites an overlay draws, loaded at first use and unloaded together. Each
/// sprite is looked up once: a missing file is remembered as an empty texture and warned about once.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> m_Textures = new(StringComparer.Ordinal);
    private readonly string m_Kind;

    /// <param name="kind">Names the overlay in the warning, e.g. "UI".</param>
    public SpriteTextures(string kind) => m_Kind = kind;

    /// <summary>The sprite's texture; its id is 0 when the file could not be loaded.</summary>
    public Texture2D Get(string sprite)
    {
        if (m_Textures.TryGetValue(sprite, out var texture)) return texture;
        texture = default;
        if (Assets.Exists(sprite))
        {
            texture = LoadTexture(Assets.PathOf(sprite));
            if (texture.Id != 0) SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        if (texture.Id == 0) Log.Warning(m_Kind + " sprite " + sprite + " could not be loaded; drawing its colour instead");
        m_Textures.Add(sprite, texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in m_Textures.Values)
        {
            if (texture.Id != 0) UnloadTexture(texture);
        }
        m_Textures.Clear();
    }
}
