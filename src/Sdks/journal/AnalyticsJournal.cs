using System.Text;
using System.Text.Json;
using Vesk.Engine;

namespace HopRace.Sdks;

/// <summary>
/// The file where the SDK stand-ins record what they would have sent: "analytics.jsonl" in a data folder,
/// one JSON object a line, appended from any thread under one lock. A write that fails is logged and
/// dropped; the game goes on.
/// </summary>
public sealed class AnalyticsJournal
{
    public const string FILE_NAME = "analytics.jsonl";

    private static readonly object s_Lock = new();
    private static readonly JsonSerializerOptions s_Options = new() { WriteIndented = false };

    public AnalyticsJournal(string dataFolder) => Path = System.IO.Path.Combine(dataFolder, FILE_NAME);

    public string Path { get; }

    /// <summary>Appends one record: the SDK's name, the record type, the time, then <paramref name="fields"/> in order.</summary>
    public void Append(string sdk, string type, IReadOnlyList<KeyValuePair<string, object?>> fields)
    {
        var record = new Dictionary<string, object?>(fields.Count + 3)
        {
            ["sdk"] = sdk,
            ["type"] = type,
            ["timeUtc"] = DateTime.UtcNow.ToString("O"),
        };
        for (var i = 0; i < fields.Count; i++) record[fields[i].Key] = fields[i].Value;
        string line;
        try
        {
            line = JsonSerializer.Serialize(record, s_Options);
        }
        catch (NotSupportedException exception)
        {
            Log.Error(sdk + " could not record " + type + ": " + exception.Message);
            return;
        }
        lock (s_Lock)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
                using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                var bytes = Encoding.UTF8.GetBytes(line + "\n");
                stream.Write(bytes);
                stream.Flush(true);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error(sdk + " could not write " + Path + ": " + exception.Message);
            }
        }
    }
}
