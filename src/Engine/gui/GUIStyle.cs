using System.Numerics;
using Vesk.Engine.UI;

namespace Vesk.Engine.Gui;

/// <summary>
/// The look of a GUI control: font size, text alignment, padding, an outline, and the text colour
/// and background of its normal, hovered and pressed states. Copying a style copies its states, so a
/// copy can be changed without touching the original (the way panels derive their styles from the skin).
/// </summary>
public sealed class GUIStyle
{
    public int fontSize = 20;
    public TextAnchor alignment = TextAnchor.MiddleLeft;
    /// <summary>Space between the edge and the text, in pixels.</summary>
    public float padding = 6f;
    /// <summary>A width every control of this style takes; 0 for none.</summary>
    public float fixedWidth;
    public float borderWidth;
    public Color borderColor = Color.Clear;
    public GUIStyleState normal = new();
    public GUIStyleState hover = new();
    public GUIStyleState active = new();

    public GUIStyle() { }

    public GUIStyle(GUIStyle other)
    {
        fontSize = other.fontSize;
        alignment = other.alignment;
        padding = other.padding;
        fixedWidth = other.fixedWidth;
        borderWidth = other.borderWidth;
        borderColor = other.borderColor;
        normal = other.normal.Copy();
        hover = other.hover.Copy();
        active = other.active.Copy();
    }

    /// <summary>The size the text needs in this style, padding included.</summary>
    public Vector2 CalcSize(string text)
    {
        var size = GUI.TextMeasurer.Measure(text, fontSize);
        return new Vector2(size.X + 2f * padding, size.Y + 2f * padding);
    }
}
