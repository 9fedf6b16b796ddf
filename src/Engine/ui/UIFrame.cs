using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// Where one UI node lies on the screen: its pivot in screen pixels (bottom-left origin, y up),
/// the scale from its own units to pixels, and its rectangle's size and pivot in its own units.
/// </summary>
public readonly record struct UIFrame(Vector2 Origin, Vector2 Scale, Vector2 Size, Vector2 Pivot)
{
    /// <summary>The node's rectangle in its own units, relative to its pivot.</summary>
    public Rect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>The node's rectangle in screen pixels, top-left origin, y down.</summary>
    public Rect ToScreen(float screenHeight)
    {
        var a = Origin + Scale * (-Pivot * Size);
        var b = Origin + Scale * ((Vector2.One - Pivot) * Size);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, screenHeight - max.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The frame of a child node whose pivot sits at <paramref name="local"/> in this node's units.</summary>
    public UIFrame Child(Vector2 local, Vector2 localScale, Vector2 size, Vector2 pivot) =>
        new(Origin + Scale * local, Scale * localScale, size, pivot);
}
