using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// The rectangle of a UI node, laid out in its parent's rectangle. The anchors are fractions of
/// the parent's rectangle (min = max: a point; apart: a stretched band); the rectangle's size is
/// the anchors' span of the parent plus <see cref="SizeDelta"/>; its pivot (fractions of its own
/// size) sits at <see cref="AnchoredPosition"/> from the anchor point (the anchors blended by the
/// pivot). The anchored position is the x and y of the node's local position, so moving either
/// moves both; the local scale scales the node and its children about the pivot. Units are canvas
/// units; y points up. A node of the UI tree without one fills its parent's rectangle. Lives as
/// long as its object; everything is read fresh, so a resized screen or parent takes effect at once.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 s_Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = s_Half;

    public Vector2 AnchorMax { get; set; } = s_Half;

    public Vector2 Pivot { get; set; } = s_Half;

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get
        {
            var local = Transform.LocalPosition;
            return new Vector2(local.X, local.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>The size of the laid-out rectangle in canvas units.</summary>
    public Vector2 Size => CanvasLayout.Resolve(Transform).Size;

    /// <summary>The laid-out rectangle in the node's own units, relative to its pivot.</summary>
    public Rect Rect => CanvasLayout.Resolve(Transform).LocalRect;

    /// <summary>Where the node is drawn, in screen pixels (top-left origin, y down), the frame's pointer space.</summary>
    public Rect GetScreenRect() => CanvasLayout.Resolve(Transform).ToScreen(Screen.Height);

    /// <summary>Sets both anchors, the pivot and the size delta at once (a layout preset).</summary>
    public void SetLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        SizeDelta = sizeDelta;
    }
}
