using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>The smallest builders of a UI tree: rectangles, tinted images and labels. Used while a scene or an overlay is built.</summary>
public static class RectNodes
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A rectangle of <paramref name="size"/> pinned at <paramref name="anchor"/> of its parent, its pivot <paramref name="position"/> from there.</summary>
    public static RectTransform Node(World world, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var obj = new GameObject(world, name);
        obj.Transform.SetParent(parent, false);
        var rect = obj.AddComponent(new RectTransform());
        rect.SetLayout(anchor, anchor, pivot ?? Centre, size);
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Fill(World world, Transform parent, string name)
    {
        var rect = Node(world, parent, name, Centre, Vector2.Zero, Vector2.Zero);
        rect.SetLayout(Vector2.Zero, Vector2.One, Centre, Vector2.Zero);
        return rect;
    }

    public static Image Paint(RectTransform rect, Color color, float cornerRadius = 0f, bool isRaycastTarget = false) =>
        rect.GameObject.AddComponent(new Image { Color = color, CornerRadius = cornerRadius, RaycastTarget = isRaycastTarget });

    public static Text Write(RectTransform rect, string value, float fontSize, Color color) =>
        rect.GameObject.AddComponent(new Text { Value = value, FontSize = fontSize, Color = color, RaycastTarget = false });
}
