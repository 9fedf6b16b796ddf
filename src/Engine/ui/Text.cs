namespace Vesk.Engine.UI;

/// <summary>A text label.</summary>
public sealed class Text : Behaviour
{
    public string Value { get; set; } = "";

    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;
}
