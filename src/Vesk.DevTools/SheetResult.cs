namespace _VeskModules;

/// <summary>
/// The outcome of one sheet download: the table (or, for a caller that parses as it goes, the body's text),
/// or the error text for the caller.
/// </summary>
public readonly record struct SheetResult(List<List<string>>? Table, string? Error, string? Text = null)
{
    public static SheetResult Failed(string error) => new(null, error);
}
