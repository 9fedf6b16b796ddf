namespace Vesk.Engine;

/// <summary>What happened to the primary pointer (mouse button or first touch).</summary>
public enum PointerEventKind
{
    Down,
    Up,
}
