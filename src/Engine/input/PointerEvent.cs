using System.Numerics;

namespace Vesk.Engine;

/// <summary>One press or release of the primary pointer, at a position in screen pixels (top-left origin, y down).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
