namespace Vesk.Engine.UI;

/// <summary>The root of a UI tree; its children are drawn over the 3D scene in sibling order.</summary>
public sealed class Canvas : Behaviour
{
    public int SortOrder { get; set; }
}
