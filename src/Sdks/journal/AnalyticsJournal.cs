using System.Buffers;
using System.Collections;
using System.Text.Json;
using Vesk.Engine;

namespace HopRace.Sdks;

/// <summary>
/// The file where the SDK stand-ins record what they would have sent: "analytics.jsonl" in a data folder,
/// one JSON object a line, appended from any thread under one lock. A write that fails is logged and
/// dropped; the game goes on. A record is written through one reused JSON writer and buffer, so an
/// event costs the game's thread little more than the write itself.
/// </summary>
public sealed class AnalyticsJournal
{
    public const string FILE_NAME = "analytics.jsonl";

    private static readonly object s_Lock = new();
    private static readonly JsonSerializerOptions s_Options = new() { WriteIndented = false };
    private static readonly ArrayBufferWriter<byte> s_Buffer = new(1024);
    private static readonly Utf8JsonWriter s_Writer = new(s_Buffer);
    // The file last written stays open, so a record costs no new handle; it is opened again when
    // another journal writes or the file has gone.
    private static FileStream? s_Stream;
    private static string? s_StreamPath;

    private readonly string m_Folder;

    // Explicit, so the writer and its buffer are made with the first journal at start-up rather than at the
    // first record, which may come in play (a class first set up in play can make the runtime grow its statics).
    static AnalyticsJournal() { }

    public AnalyticsJournal(string dataFolder)
    {
        Path = System.IO.Path.GetFullPath(System.IO.Path.Combine(dataFolder, FILE_NAME));
        m_Folder = System.IO.Path.GetDirectoryName(Path)!;
    }

    public string Path { get; }

    /// <summary>Appends one record: the SDK's name, the record type, the time, then <paramref name="fields"/> in order.</summary>
    public void Append(string sdk, string type, ReadOnlySpan<JournalField> fields)
    {
        lock (s_Lock)
        {
            s_Buffer.ResetWrittenCount();
            s_Writer.Reset(s_Buffer);
            try
            {
                s_Writer.WriteStartObject();
                s_Writer.WriteString("sdk", sdk);
                s_Writer.WriteString("type", type);
                s_Writer.WriteString("timeUtc", DateTime.UtcNow);
                for (var i = 0; i < fields.Length; i++)
                {
                    s_Writer.WritePropertyName(fields[i].Key);
                    if (fields[i].IsFloat) WriteValue(fields[i].FloatValue);
                    else WriteValue(fields[i].Value);
                }
                s_Writer.WriteEndObject();
                s_Writer.Flush();
            }
            catch (NotSupportedException exception)
            {
                Log.Error(sdk + " could not record " + type + ": " + exception.Message);
                return;
            }
            s_Buffer.GetSpan(1)[0] = (byte)'\n';
            s_Buffer.Advance(1);
            try
            {
                var stream = OpenStream();
                stream.Write(s_Buffer.WrittenSpan);
                stream.Flush(true);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                CloseStream();
                Log.Error(sdk + " could not write " + Path + ": " + exception.Message);
            }
        }
    }

    private FileStream OpenStream()
    {
        if (s_Stream is not null && s_StreamPath == Path && File.Exists(Path)) return s_Stream;
        CloseStream();
        Directory.CreateDirectory(m_Folder);
        // Unbuffered: each record goes out in one write.
        s_Stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        s_StreamPath = Path;
        return s_Stream;
    }

    private static void CloseStream()
    {
        s_Stream?.Dispose();
        s_Stream = null;
        s_StreamPath = null;
    }

    private static void WriteValue(float number)
    {
        if (float.IsFinite(number)) s_Writer.WriteNumberValue(number);
        else JsonSerializer.Serialize(s_Writer, number, s_Options);
    }

    // The values the SDKs record are written directly; anything else goes through the serializer.
    private static void WriteValue(object? value)
    {
        switch (value)
        {
            case null:
                s_Writer.WriteNullValue();
                break;
            case string text:
                s_Writer.WriteStringValue(text);
                break;
            case bool flag:
                s_Writer.WriteBooleanValue(flag);
                break;
            case int number:
                s_Writer.WriteNumberValue(number);
                break;
            case long number:
                s_Writer.WriteNumberValue(number);
                break;
            case float number when float.IsFinite(number):
                s_Writer.WriteNumberValue(number);
                break;
            case double number when double.IsFinite(number):
                s_Writer.WriteNumberValue(number);
                break;
            case Dictionary<string, object> parameters:
                // The game's parameter maps: walked without boxing an enumerator.
                s_Writer.WriteStartObject();
                foreach (var pair in parameters)
                {
                    s_Writer.WritePropertyName(pair.Key);
                    WriteValue(pair.Value);
                }
                s_Writer.WriteEndObject();
                break;
            case IDictionary dictionary when AllKeysAreStrings(dictionary):
                s_Writer.WriteStartObject();
                var entries = dictionary.GetEnumerator();
                while (entries.MoveNext())
                {
                    s_Writer.WritePropertyName((string)entries.Key);
                    WriteValue(entries.Value);
                }
                s_Writer.WriteEndObject();
                break;
            default:
                JsonSerializer.Serialize(s_Writer, value, value.GetType(), s_Options);
                break;
        }
    }

    private static bool AllKeysAreStrings(IDictionary dictionary)
    {
        foreach (var key in dictionary.Keys)
        {
            if (key is not string) return false;
        }
        return true;
    }
}
