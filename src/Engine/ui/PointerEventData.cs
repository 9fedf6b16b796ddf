using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>What a pointer handler is told: where the pointer is (screen pixels, top-left origin) and where the press began.</summary>
public readonly record struct PointerEventData(Vector2 Position, Vector2 PressPosition);
