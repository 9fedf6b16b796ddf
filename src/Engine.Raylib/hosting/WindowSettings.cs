namespace Vesk.Engine.Raylib;

/// <summary>How the window host opens its window; fixed once the host is made.</summary>
public sealed class WindowSettings
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;

    public int Width { get; init; } = DEFAULT_WIDTH;

    public int Height { get; init; } = DEFAULT_HEIGHT;

    public string Title { get; init; } = "Hop Race";

    /// <summary>Frames per second the loop is held to; 0 lifts the cap.</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>A PNG shown as the window's icon, or null for the system's default icon.</summary>
    public string? IconPath { get; init; }

    /// <summary>Where the last frame is written as PNG before the window closes, or null.</summary>
    public string? ScreenshotPath { get; init; }
}
