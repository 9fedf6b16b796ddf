/*
 * Builds the ad overlay's UI nodes in code, under a parent the caller passes in. Node makes a bare
 * rectangle and Fill one stretched over its parent; Paint and Write then put an image or a text on
 * it. Plate and RoundButton chain these into a finished label or button. No node is kept here, so
 * the caller holds the reference it gets back.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.UI;

namespace HopRace.Sdks.Ads;

/// <summary>Small builders for the overlay's nodes: rectangles, tinted rounded images, labels and round buttons.</summary>
internal static class AdNodes
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Color Ink = Color.FromBytes(43, 47, 58);

    public static RectTransform Node(World world, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var obj = new GameObject(world, name);
        obj.Transform.SetParent(parent, false);
        var rect = obj.AddComponent(new RectTransform());
        // Both anchors are the same point, so size is the node's own size and does not follow the
        // parent's.
        rect.SetLayout(anchor, anchor, Centre, size);
        rect.AnchoredPosition = position;
        return rect;
    }

    public static RectTransform Fill(World world, Transform parent, string name)
    {
        var rect = Node(world, parent, name, Centre, Vector2.Zero, Vector2.Zero);
        // Replaces Node's point layout: anchors on opposite corners with no extra size make the
        // rectangle match its parent.
        rect.SetLayout(Vector2.Zero, Vector2.One, Centre, Vector2.Zero);
        return rect;
    }

    public static Image Paint(RectTransform rect, Color color, float cornerRadius = 0f, bool isRaycastTarget = false) =>
        rect.GameObject.AddComponent(new Image { Color = color, CornerRadius = cornerRadius, RaycastTarget = isRaycastTarget });

    public static Text Write(RectTransform rect, string value, float fontSize, Color color) =>
        rect.GameObject.AddComponent(new Text { Value = value, FontSize = fontSize, Color = color, RaycastTarget = false });

    /// <summary>A rounded label of <paramref name="size"/>: a tinted plate with a caption.</summary>
    public static Text Plate(World world, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color plate, string caption, float fontSize, Color captionColor)
    {
        var rect = Node(world, parent, name, anchor, size, position);
        // Half the height as radius rounds the ends fully: a plate 40 high gets 20.
        Paint(rect, plate, size.Y * 0.5f);
        return Write(Fill(world, rect.Transform, "Caption"), caption, fontSize, captionColor);
    }

    /// <summary>A round button: the whole square takes the press; a darker lip under the face reads as a raised key.</summary>
    public static Button RoundButton(World world, Transform parent, string name, Vector2 anchor, float diameter, Vector2 position, Color face, string caption, float fontSize)
    {
        var size = new Vector2(diameter, diameter);
        var rect = Node(world, parent, name, anchor, size, position);
        // Made before the face, so it is the earlier sibling, and set 8 units lower to show
        // beneath it.
        Paint(Node(world, rect.Transform, "Lip", Centre, size, new Vector2(0f, -8f)), Darker(face), diameter * 0.5f);
        // The only raycast target of the button; lip, face and caption leave it off.
        Paint(rect, Color.Clear, 0f, true);
        var faceImage = Paint(Fill(world, rect.Transform, "Face"), face, diameter * 0.5f);
        Write(Fill(world, faceImage.Transform, "Caption"), caption, fontSize, Color.White);
        return rect.GameObject.AddComponent(new Button { TargetGraphic = faceImage });
    }

    /// <summary>
    /// Alpha is kept: (1, 0.5, 0, 1) becomes (0.7, 0.35, 0, 1).
    /// </summary>
    public static Color Darker(Color color) => new(color.R * 0.7f, color.G * 0.7f, color.B * 0.7f, color.A);
}
