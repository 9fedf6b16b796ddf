using System.Text;

namespace Vesk;

/// <summary>
/// Rewrites the relaxed JSON that our readers have always accepted into strict JSON: single-quoted
/// strings, unquoted member names and the bare words NaN, Infinity and -Infinity (which become the
/// strings that the number readers take). Comments and everything else pass through unchanged, so a
/// strict text comes back as the same instance without a copy. Malformed text is passed on as it is
/// for the strict reader to refuse; this never throws.
/// </summary>
internal static class LenientJson
{
    public static string ToStrict(string text)
    {
        StringBuilder? strict = null;
        var copied = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '"')
            {
                i = AfterString(text, i, '"', out _);
            }
            else if (c == '/' && i + 1 < text.Length && text[i + 1] is '/' or '*')
            {
                i = AfterComment(text, i);
            }
            else if (c == '\'')
            {
                var end = AfterString(text, i, '\'', out var isClosed);
                var quoted = Flush(text, ref strict, ref copied, i).Append('"');
                AppendSingleQuoted(quoted, text, i + 1, isClosed ? end - 1 : end);
                // An unclosed string stays unclosed, for the strict reader to refuse.
                if (isClosed) quoted.Append('"');
                copied = end;
                i = end;
            }
            else if (c == '-' && IsWordAt(text, i + 1, "Infinity"))
            {
                Flush(text, ref strict, ref copied, i).Append("\"-Infinity\"");
                i += 1 + "Infinity".Length;
                copied = i;
            }
            else if (char.IsAsciiDigit(c) || c == '-')
            {
                i = AfterNumber(text, i);
            }
            else if (IsWordStart(c))
            {
                var end = i + 1;
                while (end < text.Length && IsWordPart(text[end])) end++;
                var word = text.AsSpan(i, end - i);
                if (word is "NaN" or "Infinity" || (word is not ("true" or "false" or "null") && IsFollowedByColon(text, end)))
                {
                    Flush(text, ref strict, ref copied, i).Append('"').Append(word).Append('"');
                    copied = end;
                }
                i = end;
            }
            else
            {
                i++;
            }
        }
        if (strict is null) return text;
        return strict.Append(text, copied, text.Length - copied).ToString();
    }

    private static StringBuilder Flush(string text, ref StringBuilder? strict, ref int copied, int upTo)
    {
        strict ??= new StringBuilder(text.Length + 16);
        strict.Append(text, copied, upTo - copied);
        copied = upTo;
        return strict;
    }

    // The index after the closing quote, or the end of the text when the string never closes.
    private static int AfterString(string text, int start, char quote, out bool isClosed)
    {
        var i = start + 1;
        while (i < text.Length)
        {
            if (text[i] == '\\')
            {
                i += 2;
            }
            else if (text[i++] == quote)
            {
                isClosed = true;
                return i;
            }
        }
        isClosed = false;
        return text.Length;
    }

    // The content between the quotes, re-escaped for double quotes: \' needs no escape, a bare " does.
    private static void AppendSingleQuoted(StringBuilder strict, string text, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            var c = text[i];
            if (c == '\\' && i + 1 < to)
            {
                if (text[i + 1] == '\'') strict.Append('\'');
                else strict.Append(c).Append(text[i + 1]);
                i++;
            }
            else if (c == '"')
            {
                strict.Append("\\\"");
            }
            else
            {
                strict.Append(c);
            }
        }
    }

    private static int AfterComment(string text, int start)
    {
        if (text[start + 1] == '/')
        {
            var newline = text.IndexOf('\n', start);
            return newline < 0 ? text.Length : newline + 1;
        }
        var close = text.IndexOf("*/", start + 2, StringComparison.Ordinal);
        return close < 0 ? text.Length : close + 2;
    }

    private static int AfterNumber(string text, int start)
    {
        var i = start + 1;
        while (i < text.Length && (char.IsAsciiLetterOrDigit(text[i]) || text[i] is '.' or '+' or '-')) i++;
        return i;
    }

    private static bool IsWordAt(string text, int index, string word) =>
        string.CompareOrdinal(text, index, word, 0, word.Length) == 0 && (index + word.Length >= text.Length || !IsWordPart(text[index + word.Length]));

    private static bool IsFollowedByColon(string text, int index)
    {
        while (index < text.Length && char.IsWhiteSpace(text[index])) index++;
        return index < text.Length && text[index] == ':';
    }

    private static bool IsWordStart(char c) => char.IsAsciiLetter(c) || c is '_' or '$';

    private static bool IsWordPart(char c) => char.IsAsciiLetterOrDigit(c) || c is '_' or '$';
}
