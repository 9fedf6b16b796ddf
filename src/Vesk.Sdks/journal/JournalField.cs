namespace Vesk.Sdks.Journal;

/// <summary>
/// One field of a journal record: its name and value. A number given through <see cref="Number"/> travels
/// unboxed, so recording it allocates nothing.
/// </summary>
public readonly struct JournalField
{
    public JournalField(string key, object? value)
    {
        Key = key;
        Value = value;
    }

    private JournalField(string key, float number)
    {
        Key = key;
        FloatValue = number;
        IsFloat = true;
    }

    public string Key { get; }

    /// <summary>The value, unless the field holds a number given unboxed.</summary>
    public object? Value { get; }

    public float FloatValue { get; }

    public bool IsFloat { get; }

    /// <summary>A number field; no value is written as null.</summary>
    public static JournalField Number(string key, float? value) => value is { } number ? new JournalField(key, number) : new JournalField(key, null);
}
