namespace Vesk.Engine.Gui;

/// <summary>How a control looks in one of its states: text colour and background (none draws no background).</summary>
public sealed class GUIStyleState
{
    public Color textColor = Color.White;
    public GuiTexture? background;

    public GUIStyleState Copy() => new() { textColor = textColor, background = background };
}
