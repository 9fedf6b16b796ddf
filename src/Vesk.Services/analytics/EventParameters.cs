namespace Vesk.Services.Analytics;

/// <summary>
/// Up to two whole-number parameters of an analytics event, in order ("level" → 4, "place" → 2). Carried by
/// value: every sink is handed its own copy, which nothing can change afterwards, and making one allocates
/// nothing. A sink that must keep a map makes it with <see cref="ToDictionary"/>.
/// </summary>
public readonly struct EventParameters
{
    private readonly string? m_FirstKey;
    private readonly int m_FirstValue;
    private readonly string? m_SecondKey;
    private readonly int m_SecondValue;

    public EventParameters(string key, int value)
    {
        m_FirstKey = key;
        m_FirstValue = value;
    }

    public EventParameters(string firstKey, int firstValue, string secondKey, int secondValue)
    {
        m_FirstKey = firstKey;
        m_FirstValue = firstValue;
        m_SecondKey = secondKey;
        m_SecondValue = secondValue;
    }

    public int Count => m_SecondKey is not null ? 2 : m_FirstKey is not null ? 1 : 0;

    public string KeyAt(int index) => index switch
    {
        0 when m_FirstKey is not null => m_FirstKey,
        1 when m_SecondKey is not null => m_SecondKey,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public int ValueAt(int index) => index switch
    {
        0 when m_FirstKey is not null => m_FirstValue,
        1 when m_SecondKey is not null => m_SecondValue,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>A new map of the parameters, in order, for a sink that keeps what it is given.</summary>
    public Dictionary<string, object> ToDictionary()
    {
        var map = new Dictionary<string, object>(Count);
        for (var i = 0; i < Count; i++) map[KeyAt(i)] = ValueAt(i);
        return map;
    }
}
