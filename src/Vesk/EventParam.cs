using System.Numerics;

namespace Vesk;

/// <summary>
/// The payload of a bus event: six object slots and one position, copied whenever it is passed.
/// Numbers and flags travel in boxes that nobody writes once made, so a listener may keep them.
/// A position travels by value in <see cref="point"/>: a box per jump would cost a frame an
/// allocation, and a reused one would change under a listener that kept it. The default value
/// (all null, point zero) is the empty payload.
/// </summary>
public struct EventParam
{
    public object? sender;
    public object? p0;
    public object? p1;
    public object? p2;
    public object? p3;
    public object? p4;
    public Vector3 point;

    public EventParam(object? sender, object? p0 = null, object? p1 = null, object? p2 = null, object? p3 = null, object? p4 = null)
    {
        this.sender = sender;
        this.p0 = p0;
        this.p1 = p1;
        this.p2 = p2;
        this.p3 = p3;
        this.p4 = p4;
        point = Vector3.Zero;
    }

    /// <summary>A payload of a raiser and a position (a jump's take-off or landing point).</summary>
    public static EventParam WithPoint(object? sender, Vector3 point) => new(sender) { point = point };
}
