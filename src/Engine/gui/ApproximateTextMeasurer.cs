using System.Numerics;

namespace Vesk.Engine.Gui;

/// <summary>
/// The measure without a font (headless runs and tests): every character is 0.55 of the font size
/// wide, a line the font size high. Close to a proportional sans font on average.
/// </summary>
public sealed class ApproximateTextMeasurer : IGuiTextMeasurer
{
    public const float CHAR_WIDTH = 0.55f;

    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => new(text.Length * CHAR_WIDTH * fontSize, fontSize);
}
