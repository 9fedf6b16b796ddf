using Vesk.Sdks.Social;

namespace Vesk.Sdks.Journal;

/// <summary>
/// One field of a journal record: its name and value. A number given through <see cref="Number"/> or parameters given through
/// <see cref="Of"/> travel unboxed, so recording it allocates nothing.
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

    private JournalField(string key, AppEventParameters parameters)
    {
        Key = key;
        Parameters = parameters;
        IsParameters = true;
    }

    public string Key { get; }

    /// <summary>The value, unless the field holds a number given unboxed.</summary>
    public object? Value { get; }

    public float FloatValue { get; }

    public bool IsFloat { get; }

    public AppEventParameters Parameters { get; }

    public bool IsParameters { get; }

    /// <summary>A number field; no value is written as null.</summary>
    /// <summary>An app event's parameters, written as an object of numbers; they travel unboxed.</summary>
    public static JournalField Of(string key, AppEventParameters parameters) => new(key, parameters);

    public static JournalField Number(string key, float? value) => value is { } number ? new JournalField(key, number) : new JournalField(key, null);
}
