using Vesk.Engine.UI;

namespace Vesk.Engine;

/// <summary>
/// The size of the surface the game draws on, in pixels. The window host sets it every frame;
/// without a window it keeps the portrait default (or what a test sets) until <see cref="Reset"/>.
/// </summary>
public static class Screen
{
    public const int DEFAULT_WIDTH = 1080;
    public const int DEFAULT_HEIGHT = 1920;
    public const float DEFAULT_DPI = 160f;

    private static Rect? s_SafeArea;

    public static int Width { get; set; } = DEFAULT_WIDTH;

    public static int Height { get; set; } = DEFAULT_HEIGHT;

    public static float Dpi { get; set; } = DEFAULT_DPI;

    /// <summary>The part of the screen free of notches and system bars, in pixels (top-left origin); the whole screen unless set.</summary>
    public static Rect SafeArea
    {
        get => s_SafeArea ?? new Rect(0f, 0f, Width, Height);
        set => s_SafeArea = value;
    }

    public static void Reset()
    {
        Width = DEFAULT_WIDTH;
        Height = DEFAULT_HEIGHT;
        Dpi = DEFAULT_DPI;
        s_SafeArea = null;
    }
}
