namespace Vesk.Engine.Raylib;

// Rows of the screen, top and bottom inclusive, clamped to it; empty when Top > Bottom.
internal readonly record struct HighlightBand(int Top, int Bottom, int ScreenHeight)
{
    public static readonly HighlightBand None = new(0, -1, 0);

    public bool IsEmpty => Top > Bottom;

    /// <summary>True when the band is every row of its screen.</summary>
    public bool IsWholeScreen => !IsEmpty && Top <= 0 && Bottom >= ScreenHeight - 1;

    public static HighlightBand All(int screenHeight) => new(0, screenHeight - 1, screenHeight);

    public static HighlightBand Rows(int top, int bottom, int screenHeight)
    {
        top = Math.Max(top, 0);
        bottom = Math.Min(bottom, screenHeight - 1);
        return top > bottom ? None : new HighlightBand(top, bottom, screenHeight);
    }
}
