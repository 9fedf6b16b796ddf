namespace Vesk.Sdks.Journal;

/// <summary>
/// One field of a journal record: its name and value. A number given through <see cref="Number"/> or <see cref="Numbers"/>
/// travels unboxed, so recording it allocates nothing.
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

    private JournalField(string key, string firstKey, int firstNumber, string? secondKey, int secondNumber)
    {
        Key = key;
        FirstKey = firstKey;
        FirstNumber = firstNumber;
        SecondKey = secondKey;
        SecondNumber = secondNumber;
        IsNumbers = true;
    }

    public string Key { get; }

    /// <summary>The value, unless the field holds a number given unboxed.</summary>
    public object? Value { get; }

    public float FloatValue { get; }

    public bool IsFloat { get; }

    /// <summary>Whether the value is an object of up to two whole numbers (<see cref="FirstKey"/>, <see cref="SecondKey"/>); none when the first key is null.</summary>
    public bool IsNumbers { get; }

    public string? FirstKey { get; }

    public int FirstNumber { get; }

    public string? SecondKey { get; }

    public int SecondNumber { get; }

    /// <summary>A number field; no value is written as null.</summary>
    /// <summary>An object of up to two whole numbers, in order; a null key leaves its number out.</summary>
    public static JournalField Numbers(string key, string? firstKey, int firstNumber, string? secondKey, int secondNumber) =>
        new(key, firstKey!, firstNumber, secondKey, secondNumber);

    public static JournalField Number(string key, float? value) => value is { } number ? new JournalField(key, number) : new JournalField(key, null);
}
