using System.Buffers;
using System.Text.Json;

namespace Vesk.Sdks.Journal;

/// <summary>One run's journal writer: its lock, its reused JSON writer and buffer, and the file last written.</summary>
internal sealed class JournalState
{
    public readonly object Lock = new();
    public readonly ArrayBufferWriter<byte> Buffer = new(1024);
    public readonly Utf8JsonWriter Writer;

    public JournalState() => Writer = new Utf8JsonWriter(Buffer);

    // The file last written stays open, so a record costs no new handle; it is opened again when
    // another journal writes or the file has gone.
    public FileStream? Stream { get; set; }

    public string? StreamPath { get; set; }
}
