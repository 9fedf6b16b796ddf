namespace Vesk.Engine.UI;

/// <summary>
/// A tinted rectangle, with rounded corners when <see cref="CornerRadius"/> is above 0, or a
/// texture (<see cref="Sprite"/>, an asset path such as "textures/hand.png") tinted by the colour.
/// A sprite that cannot be loaded is drawn as the plain rectangle.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Corner radius in canvas units; 0 for square corners.</summary>
    public float CornerRadius { get; set; }

    public string? Sprite { get; set; }
}
