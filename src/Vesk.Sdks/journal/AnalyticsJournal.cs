using System.Buffers;
using System.Collections;
using System.Text.Json;
using Vesk.Engine;

namespace Vesk.Sdks.Journal;

/// <summary>
/// The file where the SDK stand-ins record what they would have sent: "analytics.jsonl" in a data folder,
/// one JSON object a line, appended from any thread under the run's one lock. A record goes out whole or not at all: a
/// write that fails (a full disk) is cut back off the file, logged and dropped, and the game goes on; a torn
/// last line that a crash left is set aside when the file is first opened, so no record is glued onto it. A
/// link, pipe or device at the name is never written through. A record is written through one reused JSON writer and buffer, so an
/// event costs the game's thread little more than the write itself.
/// </summary>
public sealed class AnalyticsJournal
{
    public const string FILE_NAME = "analytics.jsonl";

    private static readonly JsonSerializerOptions s_Options = new() { WriteIndented = false };

    private readonly string m_Folder;
    // The run's writer, buffer and open file, taken with the journal at start-up rather than at the first
    // record, which may come in play.
    private readonly JournalState m_State = RunContext.Current.Extension<JournalState>();

    public AnalyticsJournal(string dataFolder)
    {
        Path = System.IO.Path.GetFullPath(System.IO.Path.Combine(dataFolder, FILE_NAME));
        m_Folder = System.IO.Path.GetDirectoryName(Path)!;
    }

    public string Path { get; }

    /// <summary>Appends one record: the SDK's name, the record type, the time, then <paramref name="fields"/> in order.</summary>
    public void Append(string sdk, string type, ReadOnlySpan<JournalField> fields)
    {
        lock (m_State.Lock)
        {
            m_State.Buffer.ResetWrittenCount();
            m_State.Writer.Reset(m_State.Buffer);
            try
            {
                m_State.Writer.WriteStartObject();
                m_State.Writer.WriteString("sdk", sdk);
                m_State.Writer.WriteString("type", type);
                m_State.Writer.WriteString("timeUtc", DateTime.UtcNow);
                for (var i = 0; i < fields.Length; i++)
                {
                    m_State.Writer.WritePropertyName(fields[i].Key);
                    if (fields[i].IsFloat) WriteValue(fields[i].FloatValue);
                    else if (fields[i].IsNumbers) WriteNumbers(fields[i]);
                    else WriteValue(fields[i].Value);
                }
                m_State.Writer.WriteEndObject();
                m_State.Writer.Flush();
            }
            catch (NotSupportedException exception)
            {
                Log.Error(sdk + " could not record " + type + ": " + exception.Message);
                return;
            }
            m_State.Buffer.GetSpan(1)[0] = (byte)'\n';
            m_State.Buffer.Advance(1);
            FileStream? stream = null;
            var before = -1L;
            try
            {
                stream = OpenStream();
                before = stream.Length;
                stream.Write(m_State.Buffer.WrittenSpan);
                stream.Flush(true);
            }
            // A file-size limit (EFBIG) comes as an ArgumentOutOfRangeException from the write.
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
            {
                if (stream is not null && before >= 0) CutBack(stream, before);
                CloseStream();
                Log.Error(sdk + " could not write " + Path + ": " + exception.Message);
            }
        }
    }

    private FileStream OpenStream()
    {
        if (m_State.Stream is not null && m_State.StreamPath == Path && File.Exists(Path)) return m_State.Stream;
        CloseStream();
        Directory.CreateDirectory(m_Folder);
        // Unbuffered: each record goes out in one write.
        var stream = DataFile.OpenAppend(Path);
        try
        {
            SetTornTailAside(stream);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        m_State.Stream = stream;
        m_State.StreamPath = Path;
        return m_State.Stream;
    }

    // A part of a record left by a failed write is removed, so the file ends where the last whole record does.
    private void CutBack(FileStream stream, long length)
    {
        try
        {
            if (stream.Length > length) stream.SetLength(length);
        }
        catch (IOException exception)
        {
            Log.Error("the torn end of " + Path + " could not be cut off: " + exception.Message);
        }
    }

    // A crash in the middle of a write leaves a line without its end; it is moved aside before anything follows it.
    private void SetTornTailAside(FileStream stream)
    {
        var length = stream.Length;
        if (length == 0) return;
        using var reader = DataFile.OpenRead(Path);
        var end = length;
        var chunk = new byte[4096];
        while (end > 0)
        {
            var start = Math.Max(0, end - chunk.Length);
            reader.Position = start;
            reader.ReadExactly(chunk, 0, (int)(end - start));
            var at = Array.LastIndexOf(chunk, (byte)'\n', (int)(end - start) - 1, (int)(end - start));
            if (at >= 0)
            {
                end = start + at + 1;
                break;
            }
            end = start;
        }
        if (end == length) return;
        var tail = new byte[length - end];
        reader.Position = end;
        reader.ReadExactly(tail);
        var copy = Quarantine.WriteAside(Path, tail);
        stream.SetLength(end);
        Log.Error(Path + " ended in a torn record of " + tail.Length + " bytes; it is kept as " + copy + " and the file goes on after the last whole record");
    }

    private void CloseStream()
    {
        m_State.Stream?.Dispose();
        m_State.Stream = null;
        m_State.StreamPath = null;
    }

    private void WriteValue(float number)
    {
        if (float.IsFinite(number)) m_State.Writer.WriteNumberValue(number);
        else JsonSerializer.Serialize(m_State.Writer, number, s_Options);
    }

    private void WriteNumbers(in JournalField field)
    {
        m_State.Writer.WriteStartObject();
        if (field.FirstKey is { } first) m_State.Writer.WriteNumber(first, field.FirstNumber);
        if (field.SecondKey is { } second) m_State.Writer.WriteNumber(second, field.SecondNumber);
        m_State.Writer.WriteEndObject();
    }

    // The values the SDKs record are written directly; anything else goes through the serializer.
    private void WriteValue(object? value)
    {
        switch (value)
        {
            case null:
                m_State.Writer.WriteNullValue();
                break;
            case string text:
                m_State.Writer.WriteStringValue(text);
                break;
            case bool flag:
                m_State.Writer.WriteBooleanValue(flag);
                break;
            case int number:
                m_State.Writer.WriteNumberValue(number);
                break;
            case long number:
                m_State.Writer.WriteNumberValue(number);
                break;
            case float number when float.IsFinite(number):
                m_State.Writer.WriteNumberValue(number);
                break;
            case double number when double.IsFinite(number):
                m_State.Writer.WriteNumberValue(number);
                break;
            case Dictionary<string, object> parameters:
                // The game's parameter maps: walked without boxing an enumerator.
                m_State.Writer.WriteStartObject();
                foreach (var pair in parameters)
                {
                    m_State.Writer.WritePropertyName(pair.Key);
                    WriteValue(pair.Value);
                }
                m_State.Writer.WriteEndObject();
                break;
            case IDictionary dictionary when AllKeysAreStrings(dictionary):
                m_State.Writer.WriteStartObject();
                var entries = dictionary.GetEnumerator();
                while (entries.MoveNext())
                {
                    m_State.Writer.WritePropertyName((string)entries.Key);
                    WriteValue(entries.Value);
                }
                m_State.Writer.WriteEndObject();
                break;
            default:
                JsonSerializer.Serialize(m_State.Writer, value, value.GetType(), s_Options);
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
