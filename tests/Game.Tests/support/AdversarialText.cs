/*
 * Produces repeatable bad input for parser tests. Cases draws from one seeded Random and picks
 * noise, bracket nesting or a mutated sample for each text; Noise and Mutate take their draws from
 * that same generator. Adding, removing or reordering a draw therefore changes the texts that
 * follow for a given seed.
 */
using System.Text;

namespace Game.Tests;

/// <summary>
/// Random and hostile texts from a fixed seed, so a failure repeats: mutations of good samples (characters
/// changed, cut, doubled, JSON tokens and special numbers put in), deep nesting and plain noise.
/// </summary>
internal static class AdversarialText
{
    /// <summary>
    /// Order matters: Mutate draws from the first ten entries, "null" to "0x1F", when it wants a
    /// hostile value beside a digit.
    /// </summary>
    private static readonly string[] s_Tokens =
    [
        "null", "NaN", "-Infinity", "Infinity", "1e999", "-1e999", "1e-999", "99999999999999999999999", "-0", "0x1F",
        "true", "\"", "'", "{", "}", "[", "]", ",", ":", "\\", "\\u", "\\ud800", "\u0000", "\ud800", "\uffff", "//", "/*",
        "\"\":", "{\"a\":", "[[[[[[[[", "]]]]]]]]", "\r\n", " ", "\t", "é", "💥", "\u202e", "<html>", "%00", "+", "-", ".", "e",
    ];

    /// <summary>
    /// Runs lazily, and each enumeration starts again from the seed. At least one sample is needed,
    /// as eight draws in ten index into samples.
    /// </summary>
    public static IEnumerable<string> Cases(int seed, int count, params string[] samples)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            switch (random.Next(10))
            {
                case 0:
                    yield return Noise(random);
                    break;
                case 1:
                    var depth = random.Next(10, 5000);
                    // Closers number from 0 to depth and may be of the other kind, such as twelve
                    // '[' followed by five '}'.
                    yield return new string(random.Next(2) == 0 ? '[' : '{', depth) + new string(random.Next(2) == 0 ? ']' : '}', random.Next(depth + 1));
                    break;
                default:
                    yield return Mutate(random, samples[random.Next(samples.Length)]);
                    break;
            }
        }
    }

    private static string Noise(Random random)
    {
        var text = new StringBuilder();
        // Counts pieces, not characters: a piece may be a whole token.
        var length = random.Next(0, 200);
        for (var i = 0; i < length; i++) text.Append(random.Next(4) == 0 ? s_Tokens[random.Next(s_Tokens.Length)] : ((char)random.Next(0, 0x3000)).ToString());
        return text.ToString();
    }

    private static string Mutate(Random random, string sample)
    {
        var text = new StringBuilder(sample);
        var edits = random.Next(1, 6);
        for (var e = 0; e < edits; e++)
        {
            var at = text.Length == 0 ? 0 : random.Next(text.Length);
            switch (random.Next(5))
            {
                case 0:
                    if (text.Length > 0) text[at] = (char)random.Next(0, 0x3000);
                    break;
                case 1:
                    // Cut to what is left: with ten characters, at 8 and a draw of 15, two go. On
                    // empty text it removes nothing.
                    text.Remove(at, Math.Min(random.Next(1, 20), text.Length - at));
                    break;
                case 2:
                    text.Insert(at, s_Tokens[random.Next(s_Tokens.Length)]);
                    break;
                case 3:
                    var length = Math.Min(random.Next(1, 40), text.Length - at);
                    // Doubles a stretch in place: "abc" at 1 with length 2 becomes "abcbc".
                    text.Insert(at, text.ToString(at, length));
                    break;
                default:
                    // A number's place taken by a hostile one.
                    var number = FindDigit(text, at);
                    // The token goes in front of the digit, which stays, so "3" may become "NaN3";
                    // with no digit from here on the text is unchanged.
                    if (number >= 0) text.Insert(number, s_Tokens[random.Next(10)]);
                    break;
            }
        }
        return text.ToString();
    }

    private static int FindDigit(StringBuilder text, int from)
    {
        for (var i = from; i < text.Length; i++)
        {
            if (char.IsAsciiDigit(text[i])) return i;
        }
        return -1;
    }
}
