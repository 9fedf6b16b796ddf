using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.UI;
using static Vesk.Engine.UI.RectNodes;

namespace Vesk.Sdks.Ads;

/// <summary>The overlay's own builders over the engine's: rounded plates and round buttons.</summary>
internal static class AdWidgets
{
    public static readonly Color Ink = Color.FromBytes(43, 47, 58);

    /// <summary>A rounded label of <paramref name="size"/>: a tinted plate with a caption.</summary>
    public static Text Plate(World world, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color plate, string caption, float fontSize, Color captionColor)
    {
        var rect = Node(world, parent, name, anchor, size, position);
        Paint(rect, plate, size.Y * 0.5f);
        return Write(Fill(world, rect.Transform, "Caption"), caption, fontSize, captionColor);
    }

    /// <summary>A round button: the whole square takes the press; a darker lip under the face reads as a raised key.</summary>
    public static Button RoundButton(World world, Transform parent, string name, Vector2 anchor, float diameter, Vector2 position, Color face, string caption, float fontSize)
    {
        var size = new Vector2(diameter, diameter);
        var rect = Node(world, parent, name, anchor, size, position);
        Paint(Node(world, rect.Transform, "Lip", Centre, size, new Vector2(0f, -8f)), Darker(face), diameter * 0.5f);
        Paint(rect, Color.Clear, 0f, true);
        var faceImage = Paint(Fill(world, rect.Transform, "Face"), face, diameter * 0.5f);
        Write(Fill(world, faceImage.Transform, "Caption"), caption, fontSize, Color.White);
        return rect.GameObject.AddComponent(new Button { TargetGraphic = faceImage });
    }

    public static Color Darker(Color color) => new(color.R * 0.7f, color.G * 0.7f, color.B * 0.7f, color.A);
}
