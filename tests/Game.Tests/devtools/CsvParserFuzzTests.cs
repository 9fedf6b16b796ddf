/*
 * Tests the code that turns a sheet's CSV text into rows and the helpers that read and build sheet
 * addresses. One test feeds random and hand-picked texts to the parser and checks only rules that
 * must hold for any input. Another rebuilds the result with the parser class's own regular
 * expressions and requires equal tables. The random seeds are fixed, so a failing text comes back
 * on the next run.
 */
using System.Text;
using System.Text.RegularExpressions;
using _VeskModules;
using Xunit;

namespace Game.Tests.DevTools;

public sealed class CsvParserFuzzTests
{
    /// <summary>
    /// The alphabet is small and mostly made of separators, quotes, line ends, backslashes and the
    /// characters of the br and c markers, so short random texts hit the special cases often.
    /// </summary>
    private const string ALPHABET = "ab,\"\n\r\\'<>brc ";

    private static readonly string[] s_Adversarial =
    {
        "", "\"", "\"\"", "\"\"\"", ",", ",,,,", "\n", "\r", "\r\n", "\n\r", "\n\n\r\r", "\"\n\"", "\",\"", "<br>", "<c>", "<br",
        "\\", "\\\\\"", "a,\"b", "\"a\nb\nc", new string(',', 5000), new string('"', 4001), new string('\n', 3000),
        string.Concat(Enumerable.Repeat("\"x,\"", 2000)), "\uFEFFa,b", "\0,\0", "\ud800,\udc00", "é,ü\n漢,字",
    };

    [Fact]
    public void ThousandsOfRandomAndAdversarialTextsNeverThrowAndKeepTheTablesRules()
    {
        var random = new Random(20261224);
        var texts = new List<string>(s_Adversarial);
        for (var i = 0; i < 5000; i++) texts.Add(RandomText(random, random.Next(0, 80)));

        foreach (var text in texts)
        {
            foreach (var skip in new[] { false, true })
            {
                var table = GoogleSheetToCSV.ParseCSV(text, skip);

                // The first row sets the greatest width. With skip on, or with no rows at all,
                // there is no such limit to compare with, and int.MaxValue turns the upper check
                // off.
                var width = table.Count > 0 && !skip ? table[0].Count : int.MaxValue;
                foreach (var row in table)
                {
                    Assert.True(row.Count >= 1 && row.Count <= width, "a row of " + row.Count + " cells from " + Escape(text));
                    // Neither quotes nor backslashes may remain in a cell, whatever the input
                    // held.
                    Assert.DoesNotContain(row, cell => cell.Contains('"') || cell.Contains('\\'));
                }
            }
        }
    }

    [Fact]
    public void SplittingAtCommasGivesWhatTheCellExpressionGivesOnCleanedText()
    {
        var expression = new Regex(GoogleSheetToCSV.SPLIT_RE);
        var lines = new Regex(GoogleSheetToCSV.LINE_SPLIT_RE);
        var random = new Random(7);
        for (var i = 0; i < 3000; i++)
        {
            var text = RandomText(random, random.Next(0, 40));
            var cleaned = GoogleSheetToCSV.CleanReturnInCsvTexts(text);
            var expected = new List<List<string>>();
            var split = lines.Split(cleaned);
            // The first line decides the width: after "a,b", a line "a,b,c" is cut to two cells,
            // while a line "a" keeps its one cell and is not padded.
            var width = expression.Split(split[0]).Length;
            foreach (var line in split)
            {
                // Decoding comes after splitting, cell by cell, so a character it restores cannot
                // act as a separator.
                var cells = expression.Split(line);
                expected.Add(cells.Take(Math.Min(width, cells.Length)).Select(GoogleSheetToCSV.DecodeSpecialCharsFromCSV).ToList());
            }

            Assert.Equal(expected, GoogleSheetToCSV.ParseCSV(text, false));
        }
    }

    /// <summary>
    /// The document id runs up to /edit and may contain slashes; without that marker it is empty. A
    /// missing sheet id is null instead. The gid must follow /edit directly, so the usp row yields
    /// none, and its escapes are decoded, turning %20 into a space.
    /// </summary>
    [Theory]
    [InlineData("https://docs.google.com/spreadsheets/d/abc/edit#gid=1", "abc", "1")]
    [InlineData("https://docs.google.com/spreadsheets/d/abc/edit?usp=sharing#gid=1", "abc", null)]
    [InlineData("https://docs.google.com/spreadsheets/d/a/b/c/edit", "a/b/c", null)]
    [InlineData("https://docs.google.com/spreadsheets/d/abc", "", null)]
    [InlineData("https://example.com/other/abc/edit#gid=5", "", "5")]
    [InlineData("not an address #gid=5", "", null)]
    [InlineData("https://docs.google.com/spreadsheets/d/abc/edit#gid=a%20b", "abc", "a b")]
    public void IdsComeFromTheAddressAsTheMarkersSay(string url, string docId, string? sheetId)
    {
        Assert.Equal(docId, GoogleSheetToCSV.GetDocId(url));
        Assert.Equal(sheetId, GoogleSheetToCSV.GetSheetId(url));
    }

    [Fact]
    public void IdsAreEscapedSoTheyCanOnlyNameADocumentAndASheet()
    {
        // The settings are static, so the previous ones are kept and put back in the finally block
        // for the tests that follow.
        var previous = GoogleSheetToCSV.Settings;
        GoogleSheetToCSV.Settings = new DevToolsConfig { sheetBaseAddress = "https://sheets.example/spreadsheets/d/" };
        try
        {
            // Slashes become %2F, the question mark %3F and the ampersand %26, so an id can
            // neither climb out of the path nor add a query parameter.
            Assert.Equal("https://sheets.example/spreadsheets/d/..%2F..%2Fadmin%3Fx%3D1/export?format=csv&gid=1%262",
                GoogleSheetToCSV.ParseGoogleSheetUrl("../../admin?x=1", "1&2"));
        }
        finally
        {
            GoogleSheetToCSV.Settings = previous;
        }
    }

    private static string RandomText(Random random, int length)
    {
        var builder = new StringBuilder(length);
        for (var i = 0; i < length; i++) builder.Append(ALPHABET[random.Next(ALPHABET.Length)]);
        return builder.ToString();
    }

    /// <summary>
    /// Makes line ends visible, so that a failure message stays on one line.
    /// </summary>
    private static string Escape(string text) => text.Replace("\n", "\\n").Replace("\r", "\\r");
}
