using Vesk.Engine.UI;

namespace Vesk.Engine.Gui;

/// <summary>One thing the GUI pass asks the backend to draw, in screen pixels, cut to <see cref="Clip"/>.</summary>
public readonly record struct GuiDrawCommand(
    GuiDrawKind Kind,
    Rect Rect,
    Rect Clip,
    Color Color,
    string? Text = null,
    float FontSize = 0f,
    TextAnchor Alignment = TextAnchor.UpperLeft,
    float LineWidth = 0f,
    string? Sprite = null);
