namespace Vesk.Sdks.Social;

/// <summary>
/// Up to two whole-number parameters of an app event, in order ("level" → 4, "place" → 2), handed to the SDK by
/// value, so logging them allocates nothing.
/// </summary>
public readonly struct AppEventParameters
{
    private readonly string? m_FirstKey;
    private readonly int m_FirstValue;
    private readonly string? m_SecondKey;
    private readonly int m_SecondValue;

    public AppEventParameters(string key, int value)
    {
        m_FirstKey = key;
        m_FirstValue = value;
    }

    public AppEventParameters(string firstKey, int firstValue, string secondKey, int secondValue)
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
}
