using System.Numerics;
using Raylib_cs;
using Vesk.Engine.Gui;
using Vesk.Engine.UI;
using static Raylib_cs.Raylib;

namespace Vesk.Engine.Raylib;

/// <summary>
/// Draws the immediate-mode GUI's last pass over the UI canvas, in the UI's font: filled and
/// outlined rectangles, sprites and texts, each cut to its clip rectangle. While loaded it is the
/// GUI's text measurer, so layout and drawing agree. Made by the window host after the UI overlay
/// has loaded its font, drawn as the overlay after it, disposed before the window closes.
/// </summary>
public sealed class GuiOverlay : IFrameOverlay, IDisposable
{
    private readonly UIOverlay m_UI;
    private readonly SpriteTextures m_Textures = new("GUI");
    private FontTextMeasurer? m_Text;

    public GuiOverlay(UIOverlay ui) => m_UI = ui;

    public void Load()
    {
        m_Text = new FontTextMeasurer(m_UI.Font);
        GUI.TextMeasurer = m_Text;
    }

    public void Draw(int width, int height)
    {
        if (m_Text is null) return;
        var commands = GUI.DrawList;
        var clip = new Rect(0f, 0f, width, height);
        var isClipping = false;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Clip != clip)
            {
                if (isClipping) EndScissorMode();
                clip = command.Clip;
                BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                isClipping = true;
            }
            var color = ColorBytes.From(command.Color);
            var rect = new Rectangle(command.Rect.X, command.Rect.Y, command.Rect.Width, command.Rect.Height);
            switch (command.Kind)
            {
                case GuiDrawKind.Fill:
                    if (command.Sprite is { } sprite && m_Textures.Get(sprite) is { Id: not 0 } texture)
                        DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), rect, Vector2.Zero, 0f, color);
                    else
                        DrawRectangleRec(rect, color);
                    break;
                case GuiDrawKind.Frame:
                    DrawRectangleLinesEx(rect, command.LineWidth, color);
                    break;
                case GuiDrawKind.Text:
                    DrawText(command, color);
                    break;
            }
        }
        if (isClipping) EndScissorMode();
    }

    public void Dispose()
    {
        if (GUI.TextMeasurer == m_Text) GUI.TextMeasurer = ApproximateTextMeasurer.Instance;
        m_Text = null;
        m_Textures.Dispose();
    }

    // Each line is placed by the alignment's column, the block of lines by its row.
    private void DrawText(in GuiDrawCommand command, Raylib_cs.Color color)
    {
        var text = command.Text.AsSpan();
        var size = command.FontSize;
        var rect = command.Rect;
        var block = m_Text!.Measure(text, size);
        var column = (int)command.Alignment % 3;
        var row = (int)command.Alignment / 3;
        var y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - block.Y) * 0.5f, _ => rect.YMax - block.Y };
        var lineHeight = size * FontTextMeasurer.LINE_HEIGHT;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var line = text[start..i];
            if (y > command.Clip.YMax) break;
            if (y + size >= command.Clip.Y)
            {
                var lineWidth = m_Text.LineWidth(line, size);
                var x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - lineWidth) * 0.5f, _ => rect.XMax - lineWidth };
                m_Text.DrawLine(line, new Vector2(x, y), size, color);
            }
            y += lineHeight;
            start = i + 1;
        }
    }
}
