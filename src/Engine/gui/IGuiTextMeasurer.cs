using System.Numerics;

namespace Vesk.Engine.Gui;

/// <summary>Measures text in the font the GUI is drawn with; the window backend installs its own.</summary>
public interface IGuiTextMeasurer
{
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize);
}
