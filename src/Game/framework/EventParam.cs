namespace Vesk;

/// <summary>
/// The payload of a bus event: six object slots, copied whenever it is passed. Numbers, flags
/// and positions travel boxed. The default value (all null) is the empty payload.
/// </summary>
public struct EventParam
{
    public object? sender;
    public object? p0;
    public object? p1;
    public object? p2;
    public object? p3;
    public object? p4;

    public EventParam(object? sender, object? p0 = null, object? p1 = null, object? p2 = null, object? p3 = null, object? p4 = null)
    {
        this.sender = sender;
        this.p0 = p0;
        this.p1 = p1;
        this.p2 = p2;
        this.p3 = p3;
        this.p4 = p4;
    }
}
