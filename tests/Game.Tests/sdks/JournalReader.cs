/*
 * Parses each non-empty line of a journal into its own JSON element, so that tests can pick
 * records by their sdk and type fields.
 */
using System.Text.Json;

namespace Game.Tests.Sdks;

/// <summary>Reads analytics.jsonl back: one JSON object a line.</summary>
internal static class JournalReader
{
    public static List<JsonElement> Read(string path)
    {
        var records = new List<JsonElement>();
        // No file means nothing was written, which counts as no records.
        if (!File.Exists(path)) return records;
        foreach (var line in File.ReadAllLines(path))
        {
            if (line.Length == 0) continue;
            using var document = JsonDocument.Parse(line);
            // Cloned because the document is disposed at the end of each turn, and its elements
            // with it.
            records.Add(document.RootElement.Clone());
        }
        return records;
    }

    public static List<JsonElement> Of(string path, string sdk, string type) =>
        Read(path).FindAll(r => r.GetProperty("sdk").GetString() == sdk && r.GetProperty("type").GetString() == type);
}
