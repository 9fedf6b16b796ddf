using System.Text.Encodings.Web;

namespace Vesk.Services.Data;

/// <summary>
/// Escapes text the way our stored records have always been written: only control characters, the quote,
/// the backslash and the three line separators U+0085, U+2028 and U+2029; every other character, non-Latin
/// letters and emoji included, is written as it is; a lone surrogate becomes U+FFFD.
/// </summary>
internal sealed class JsonDotNetEscaper : JavaScriptEncoder
{
    public static readonly JsonDotNetEscaper Instance = new();

    private JsonDotNetEscaper() { }

    public override int MaxOutputCharactersPerInputCharacter => 6;

    public override bool WillEncode(int unicodeScalar) =>
        unicodeScalar < 0x20 || unicodeScalar is '"' or '\\' or 0x85 or 0x2028 or 0x2029;

    public override unsafe int FindFirstCharacterToEncode(char* text, int textLength)
    {
        for (var i = 0; i < textLength; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < textLength && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            // A lone surrogate goes through the encoder, which writes U+FFFD for it, as a UTF-8 file would hold it.
            if (WillEncode(c) || char.IsSurrogate(c)) return i;
        }
        return -1;
    }

    public override unsafe bool TryEncodeUnicodeScalar(int unicodeScalar, char* buffer, int bufferLength, out int numberOfCharactersWritten)
    {
        var escape = unicodeScalar switch
        {
            '"' => "\\\"",
            '\\' => "\\\\",
            '\b' => "\\b",
            '\t' => "\\t",
            '\n' => "\\n",
            '\f' => "\\f",
            '\r' => "\\r",
            _ => null,
        };
        if (escape is null && !WillEncode(unicodeScalar)) return TryWrite(char.ConvertFromUtf32(unicodeScalar), buffer, bufferLength, out numberOfCharactersWritten);
        return TryWrite(escape ?? "\\u" + unicodeScalar.ToString("x4", System.Globalization.CultureInfo.InvariantCulture), buffer, bufferLength, out numberOfCharactersWritten);
    }

    private static unsafe bool TryWrite(string text, char* buffer, int bufferLength, out int numberOfCharactersWritten)
    {
        if (text.Length > bufferLength)
        {
            numberOfCharactersWritten = 0;
            return false;
        }
        for (var i = 0; i < text.Length; i++) buffer[i] = text[i];
        numberOfCharactersWritten = text.Length;
        return true;
    }
}
