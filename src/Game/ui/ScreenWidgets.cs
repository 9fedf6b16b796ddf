using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.UI;
using static Vesk.Engine.UI.RectNodes;

namespace HopRace.UI;

/// <summary>The screens' own builders over the engine's: labels, pill and round buttons. Used while the scene is built.</summary>
internal static class ScreenWidgets
{
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A label filling its parent, offset by <paramref name="offset"/>.</summary>
    public static Text Label(World world, Transform parent, string name, string value, float fontSize, Color color, Vector2 offset = default)
    {
        var rect = Fill(world, parent, name);
        rect.AnchoredPosition = offset;
        return Write(rect, value, fontSize, color);
    }

    /// <summary>A pill-shaped button with a caption; its face takes the pressed and disabled tints.</summary>
    public static Button PillButton(World world, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position,
        Color face, string caption, float fontSize, Color captionColor)
    {
        var rect = Node(world, parent, name, anchor, size, position);
        // A darker lip under the face reads as a raised key.
        var lip = Fill(world, rect.Transform, "Lip");
        lip.AnchoredPosition = new Vector2(0f, -10f);
        Paint(lip, UIArt.Darker(face), size.Y * 0.5f);
        // The press area is the whole rectangle; the drawn parts let presses through to it.
        Paint(rect, Color.Clear, 0f, true);
        var faceRect = Fill(world, rect.Transform, "Face");
        var faceImage = Paint(faceRect, face, size.Y * 0.5f);
        Label(world, faceRect.Transform, "Caption", caption, fontSize, captionColor);
        return rect.GameObject.AddComponent(new Button { TargetGraphic = faceImage });
    }

    /// <summary>A small "AD" badge that marks a button paid for with a rewarded video.</summary>
    public static void AdBadge(World world, Transform button, Vector2 position)
    {
        var badge = Node(world, button, "AdBadge", Centre, new Vector2(84f, 52f), position);
        Paint(badge, Color.White, 26f);
        Write(badge, "AD", 34f, UIArt.Ink);
    }
}
