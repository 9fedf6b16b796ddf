using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// Scales the canvas from its reference resolution to the screen, matching width (0) or height (1)
/// or a blend of the two, or expanding so the whole reference rectangle fits (<see cref="ScreenMatchMode"/>).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    public float MatchWidthOrHeight { get; set; }

    public ScreenMatchMode Mode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>Screen pixels per canvas unit for a screen of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        if (Mode == ScreenMatchMode.Expand) return MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
        var logWidth = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }
}
