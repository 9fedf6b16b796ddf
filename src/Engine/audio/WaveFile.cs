/*
 * Converts the clip to 16-bit samples first, so both size fields are known up front and the output
 * stream need not seek.
 */
using System.Text;

namespace Vesk.Engine;

/// <summary>Writes a clip as a mono 16-bit PCM WAV file (RIFF, "fmt " and "data" chunks).</summary>
public static class WaveFile
{
    public const int HEADER_BYTES = 44;

    public static void Write(string path, SoundClip clip)
    {
        using var file = File.Create(path);
        Write(file, clip);
    }

    public static void Write(Stream stream, SoundClip clip)
    {
        var pcm = clip.ToPcm16();
        var dataBytes = pcm.Length * sizeof(short);
        // Disposing the writer flushes it but leaves the caller's stream open.
        using var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        writer.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Excludes the tag and this field: 100 samples give 36 + 200 = 236.
        writer.Write(HEADER_BYTES - 8 + dataBytes);
        writer.Write(Encoding.ASCII.GetBytes("WAVE"));
        writer.Write(Encoding.ASCII.GetBytes("fmt "));
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(clip.SampleRate);
        // Bytes per second: 44100 mono samples make 88200.
        writer.Write(clip.SampleRate * sizeof(short));
        writer.Write((short)sizeof(short));
        writer.Write((short)16);
        writer.Write(Encoding.ASCII.GetBytes("data"));
        writer.Write(dataBytes);
        for (var i = 0; i < pcm.Length; i++) writer.Write(pcm[i]);
    }
}
