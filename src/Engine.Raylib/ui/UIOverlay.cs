using System.Numerics;
using Raylib_cs;
using Vesk.Engine.UI;
using static Raylib_cs.Raylib;
using Image = Vesk.Engine.UI.Image;

namespace Vesk.Engine.Raylib;

/// <summary>
/// Draws the UI canvases of one world over the 3D scene: canvases in sort order, each one's live
/// images and labels in sibling order. Images are tinted rectangles (rounded when they ask for it)
/// or tinted textures; labels use the window's one font atlas (<see cref="FontAtlas"/>, borrowed),
/// scaled with bilinear filtering. Label texts are kept natively and rebuilt only when they change, so a frame draws
/// without allocating. Made by the window host after the window exists (<see cref="Load"/>),
/// drawn as its first overlay, disposed before the window closes.
/// </summary>
public sealed unsafe class UIOverlay : IFrameOverlay, IDisposable
{
    private const int CORNER_SEGMENTS = 8;
    private const long FORGET_AFTER_FRAMES = 600;
    // More labels than the game's busiest screen and the one it leaves show at once (44).
    private const int LABEL_CAPACITY = 128;

    private readonly World m_World;
    private readonly List<Canvas> m_Canvases = new();
    private readonly List<UIElement> m_Elements = new();
    private readonly Dictionary<Text, LabelCache> m_Labels = new(LABEL_CAPACITY);
    private readonly List<Text> m_Forgotten = new(LABEL_CAPACITY);
    // Caches for new labels, made before the first frame and refilled with forgotten ones: labels
    // come and go with every screen, and a screen first shown mid-game must not allocate.
    private readonly Stack<LabelCache> m_Spare = new(LABEL_CAPACITY);
    private readonly SpriteTextures m_Textures = new("UI");
    private readonly List<Image> m_Images = new();
    private bool m_AreSpritesLoaded;
    private readonly FontAtlas m_Atlas;
    private bool m_IsLoaded;
    private long m_Frame;

    public UIOverlay(World world, FontAtlas atlas)
    {
        m_World = world;
        m_Atlas = atlas;
    }

    /// <summary>The font labels are drawn in (the window's one atlas); valid between <see cref="Load"/> and <see cref="Dispose"/>.</summary>
    public Font Font => m_Atlas.Font;

    public void Load()
    {
        while (m_Spare.Count < LABEL_CAPACITY) m_Spare.Push(new LabelCache());
        m_IsLoaded = true;
    }

    public void Draw(int width, int height)
    {
        if (!m_IsLoaded) return;
        m_Frame++;
        if (!m_AreSpritesLoaded) LoadSprites();
        Canvas.GetDrawOrder(m_World, m_Canvases);
        // Shapes keep Raylib's own shapes texture (a white corner of its small built-in font): filling
        // them from a corner of the large one-channel atlas costs a software rasteriser more per
        // pixel than the draw calls that switching textures between shapes and text adds.
        DrawCanvases();
        if (m_Frame % FORGET_AFTER_FRAMES == 0) ForgetOldLabels();
    }

    private void DrawCanvases()
    {
        for (var c = 0; c < m_Canvases.Count; c++)
        {
            m_Elements.Clear();
            CanvasLayout.Collect(m_Canvases[c], m_Elements);
            for (var i = 0; i < m_Elements.Count; i++)
            {
                var element = m_Elements[i];
                var color = element.Graphic.DrawColor;
                if (color.A <= 0f || element.ScreenRect.Width <= 0f || element.ScreenRect.Height <= 0f) continue;
                switch (element.Graphic)
                {
                    case Image image:
                        DrawImage(image, element, ColorBytes.From(color));
                        break;
                    case Text text when text.Chars.Length > 0:
                        DrawLabel(text, element, ColorBytes.From(color));
                        break;
                }
            }
        }
    }

    // Every screen's sprites are loaded with the first frame, hidden ones too: loading one when its
    // screen first shows would make that a long frame that allocates.
    private void LoadSprites()
    {
        m_AreSpritesLoaded = true;
        m_World.FindObjectsOfType(m_Images, includeInactive: true);
        for (var i = 0; i < m_Images.Count; i++)
        {
            if (m_Images[i].Sprite is { Length: > 0 } sprite) m_Textures.Get(sprite);
        }
        m_Images.Clear();
    }

    public void Dispose()
    {
        foreach (var label in m_Labels.Values) label.Dispose();
        m_Labels.Clear();
        while (m_Spare.TryPop(out var spare)) spare.Dispose();
        m_Textures.Dispose();
        m_IsLoaded = false;
    }

    private void DrawImage(Image image, in UIElement element, Raylib_cs.Color color)
    {
        var rect = element.ScreenRect;
        var destination = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (image.Sprite is { Length: > 0 } sprite && m_Textures.Get(sprite) is { Id: not 0 } texture)
        {
            DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), destination, Vector2.Zero, 0f, color);
            return;
        }
        var radius = image.CornerRadius * MathF.Min(MathF.Abs(element.Scale.X), MathF.Abs(element.Scale.Y));
        var shorter = MathF.Min(rect.Width, rect.Height);
        if (radius > 0.5f && shorter > 1f)
        {
            // Raylib's roundness is the corner radius as a share of half the shorter side.
            DrawRectangleRounded(destination, MathF.Min(1f, 2f * radius / shorter), CORNER_SEGMENTS, color);
        }
        else
        {
            DrawRectangleRec(destination, color);
        }
    }

    private void DrawLabel(Text text, in UIElement element, Raylib_cs.Color color)
    {
        if (!m_Labels.TryGetValue(text, out var label))
        {
            label = m_Spare.TryPop(out var spare) ? spare : new LabelCache();
            m_Labels.Add(text, label);
        }
        label.LastDrawn = m_Frame;
        var size = text.FontSize * MathF.Abs(element.Scale.Y);
        if (size < 1f) return;
        // Read as characters: a text written into its label's buffer is never made into a string here.
        var chars = text.Chars;
        var changed = !label.Text.Holds(chars);
        if (changed) label.Text.Set(chars);
        if (changed || label.MeasuredFontSize != size)
        {
            label.Measured = MeasureTextEx(m_Atlas.Font, label.Text.Pointer, size, 0f);
            label.MeasuredFontSize = size;
        }
        var rect = element.ScreenRect;
        var measured = label.Measured;
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - measured.X) * 0.5f, _ => rect.XMax - measured.X };
        var y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - measured.Y) * 0.5f, _ => rect.YMax - measured.Y };
        DrawTextEx(m_Atlas.Font, label.Text.Pointer, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, color);
    }

    private void ForgetOldLabels()
    {
        m_Forgotten.Clear();
        foreach (var (text, label) in m_Labels)
        {
            if (m_Frame - label.LastDrawn >= FORGET_AFTER_FRAMES) m_Forgotten.Add(text);
        }
        for (var i = 0; i < m_Forgotten.Count; i++)
        {
            if (!m_Labels.Remove(m_Forgotten[i], out var label)) continue;
            label.Forget();
            m_Spare.Push(label);
        }
        m_Forgotten.Clear();
    }
}
