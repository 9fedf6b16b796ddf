namespace _VeskModules;

/// <summary>The outcome of one sheet download: the table, or the error text for the caller.</summary>
public readonly record struct SheetResult(List<List<string>>? Table, string? Error)
{
    public static SheetResult Failed(string error) => new(null, error);
}
