namespace Vesk.Engine.Gui;

/// <summary>
/// A background for GUI styles: a plain colour, or a sprite asset (drawn tinted by the colour).
/// Immutable; share one instance between styles.
/// </summary>
public sealed class GuiTexture
{
    public static readonly GuiTexture White = new(Color.White);

    public GuiTexture(Color color, string? sprite = null)
    {
        Color = color;
        Sprite = sprite;
    }

    public Color Color { get; }

    /// <summary>Asset path of the image, or null for a plain colour.</summary>
    public string? Sprite { get; }
}
