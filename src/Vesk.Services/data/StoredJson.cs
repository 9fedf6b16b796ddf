namespace Vesk.Services.Data;

/// <summary>Reads a stored JSON record; a damaged record is logged and read as the default so a bad save never stops the game.</summary>
internal static class StoredJson
{
    /// <summary>False (with the reason in <paramref name="problem"/>) when <paramref name="text"/> is no record of type T.</summary>
    public static bool TryRead<T>(IJsonService json, string text, out T? value, out string problem)
    {
        problem = "";
        try
        {
            value = json.FromJson<T>(text);
            return true;
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            value = default;
            problem = exception.Message;
            return false;
        }
    }

    /// <summary>A file name for a copy of the record under <paramref name="key"/>: the key with anything but letters, digits, '.', '-' and '_' made '_'.</summary>
    public static string SafeName(string key)
    {
        var chars = key.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] is not ('.' or '-' or '_')) chars[i] = '_';
        }
        return new string(chars);
    }
}
