using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// The root of a UI tree. It fills the screen; its children are laid out in its rectangle and
/// drawn over the 3D scene in sibling order, later siblings on top. A canvas on the same object
/// as a <see cref="CanvasScaler"/> is sized in the scaler's units, otherwise in pixels. Canvases
/// are drawn and hit in <see cref="SortOrder"/> (higher on top; equal orders by the time they
/// were enabled). A canvas takes part while it is live.
/// </summary>
public sealed class Canvas : Behaviour
{
    private CanvasScaler? m_Scaler;

    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit now.</summary>
    public float ScaleFactor
    {
        get
        {
            m_Scaler ??= GetComponent<CanvasScaler>();
            return m_Scaler?.ScaleFor(Screen.Width, Screen.Height) ?? 1f;
        }
    }

    /// <summary>The canvas' size in canvas units now.</summary>
    public Vector2 Size => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the live canvases of <paramref name="world"/>
    /// that are not inside another canvas, back to front.
    /// </summary>
    public static void GetDrawOrder(World world, List<Canvas> results)
    {
        results.Clear();
        var live = world.LiveCanvases;
        for (var i = 0; i < live.Count; i++)
        {
            var canvas = live[i];
            if (IsNested(canvas)) continue;
            // Insertion keeps equal orders in the order they were enabled.
            var at = results.Count;
            while (at > 0 && results[at - 1].SortOrder > canvas.SortOrder) at--;
            results.Insert(at, canvas);
        }
    }

    protected internal override void OnEnable() => GameObject.World.LiveCanvases.Add(this);

    protected internal override void OnDisable() => GameObject.World.LiveCanvases.Remove(this);

    private static bool IsNested(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return true;
        }
        return false;
    }
}
