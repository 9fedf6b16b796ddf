namespace Vesk.Engine.UI;

/// <summary>
/// A text label drawn in the game's TrueType font inside its node's rectangle. The font size is in
/// canvas units and follows the node's scale; text that does not fit runs over the rectangle.
/// </summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = "";

    public float FontSize { get; set; } = 48f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
}
