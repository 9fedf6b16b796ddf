using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// Resolves UI nodes to screen rectangles: a canvas fills the screen, every node below it is laid
/// out in its parent's rectangle (<see cref="RectTransform"/>). Stateless; everything is read from
/// the tree and <see cref="Screen"/> at the call, so the callers decide when a frame's layout is taken.
/// </summary>
public static class CanvasLayout
{
    private static readonly Vector2 s_Half = new(0.5f, 0.5f);

    /// <summary>The frame of <paramref name="node"/>: under a canvas in its layout, elsewhere in plain screen pixels.</summary>
    public static UIFrame Resolve(Transform node)
    {
        if (node.GameObject.GetComponent<Canvas>() is { } canvas) return CanvasFrame(canvas);
        var parent = node.Parent;
        var parentFrame = parent is null ? ScreenFrame(1f) : Resolve(parent);
        return ChildFrame(parentFrame, node);
    }

    /// <summary>
    /// Appends the live graphics of <paramref name="canvas"/>'s tree to <paramref name="results"/> in
    /// draw order: a parent before its children, children in sibling order. Inactive objects and
    /// canvases nested inside are left out with their subtrees.
    /// </summary>
    public static void Collect(Canvas canvas, List<UIElement> results)
    {
        if (!canvas.IsActiveAndEnabled) return;
        var frame = CanvasFrame(canvas);
        var transform = canvas.Transform;
        AddGraphics(transform.GameObject, frame, results);
        for (var i = 0; i < transform.ChildCount; i++) CollectNode(transform.GetChild(i), frame, results);
    }

    private static void CollectNode(Transform node, in UIFrame parentFrame, List<UIElement> results)
    {
        var obj = node.GameObject;
        if (!obj.ActiveInHierarchy || obj.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return;
        var frame = ChildFrame(parentFrame, node);
        AddGraphics(obj, frame, results);
        for (var i = 0; i < node.ChildCount; i++) CollectNode(node.GetChild(i), frame, results);
    }

    private static void AddGraphics(GameObject obj, in UIFrame frame, List<UIElement> results)
    {
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is Graphic { IsActiveAndEnabled: true } graphic)
            {
                results.Add(new UIElement(graphic, frame.ToScreen(Screen.Height), frame.Scale));
            }
        }
    }

    private static UIFrame ScreenFrame(float scale)
    {
        var pixels = new Vector2(Screen.Width, Screen.Height);
        return new UIFrame(pixels * 0.5f, new Vector2(scale), pixels / scale, s_Half);
    }

    private static UIFrame CanvasFrame(Canvas canvas) => ScreenFrame(canvas.ScaleFactor);

    private static UIFrame ChildFrame(in UIFrame parent, Transform node)
    {
        var local = node.LocalPosition;
        var scale = new Vector2(node.LocalScale.X, node.LocalScale.Y);
        var rect = node.GameObject.GetComponent<RectTransform>();
        // A plain node is its parent's rectangle moved by its local position.
        if (rect is null) return parent.Child(new Vector2(local.X, local.Y), scale, parent.Size, parent.Pivot);
        var parentMin = -parent.Pivot * parent.Size;
        var anchorMin = rect.AnchorMin;
        var anchorMax = rect.AnchorMax;
        var pivot = rect.Pivot;
        var anchor = parentMin + parent.Size * (anchorMin + (anchorMax - anchorMin) * pivot);
        var size = parent.Size * (anchorMax - anchorMin) + rect.SizeDelta;
        return parent.Child(anchor + new Vector2(local.X, local.Y), scale, size, pivot);
    }
}
