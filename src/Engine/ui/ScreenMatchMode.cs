namespace Vesk.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> fits its reference resolution to the screen.</summary>
public enum ScreenMatchMode
{
    /// <summary>A blend of matching the width and matching the height (<see cref="CanvasScaler.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference rectangle fits on the screen: the canvas is at least as large as it in both directions.</summary>
    Expand,
}
