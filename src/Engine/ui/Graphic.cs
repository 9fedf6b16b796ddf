namespace Vesk.Engine.UI;

/// <summary>
/// Something a canvas draws in its node's rectangle: an image or a label. It is drawn and hit
/// while it is live; <see cref="RaycastTarget"/> off lets presses fall through to what lies below.
/// A button that targets it tints it by its state (normal, pressed, disabled).
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether presses stop at this graphic (true) or pass through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    internal Button? TintSource { get; set; }

    /// <summary>The colour to draw: <see cref="Color"/> times the tint of the button that targets this graphic.</summary>
    public Color DrawColor
    {
        get
        {
            if (TintSource is null || TintSource.IsDestroyed) return Color;
            var tint = TintSource.CurrentTint;
            return new Color(Color.R * tint.R, Color.G * tint.G, Color.B * tint.B, Color.A * tint.A);
        }
    }
}
