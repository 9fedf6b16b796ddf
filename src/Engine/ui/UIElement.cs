using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>One live graphic of a canvas as laid out this frame: its screen rectangle (pixels, top-left origin) and its scale to pixels.</summary>
public readonly record struct UIElement(Graphic Graphic, Rect ScreenRect, Vector2 Scale);
