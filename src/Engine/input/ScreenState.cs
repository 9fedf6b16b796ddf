using Vesk.Engine.UI;

namespace Vesk.Engine;

/// <summary>One run's drawing surface size, behind <see cref="Screen"/>.</summary>
internal sealed class ScreenState
{
    public int Width { get; set; } = Screen.DEFAULT_WIDTH;

    public int Height { get; set; } = Screen.DEFAULT_HEIGHT;

    public float Dpi { get; set; } = Screen.DEFAULT_DPI;

    public Rect? SafeArea { get; set; }
}
