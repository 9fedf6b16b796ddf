namespace Vesk.Engine.Raylib;

/// <summary>What one focus poll changed.</summary>
public enum FocusChange
{
    None,
    Lost,
    Gained,
}
