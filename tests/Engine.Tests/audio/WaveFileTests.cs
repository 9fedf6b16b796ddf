/*
 * Checks the bytes of a written WAV file, field by field at their fixed offsets, and the arguments
 * a SoundClip refuses. The clip is written to a memory stream, so no file is touched.
 */
using System.Text;
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Audio;

public class WaveFileTests
{
    [Fact]
    public void AClipIsWrittenAsMono16BitPcmWithItsRate()
    {
        // The last sample is beyond full scale on purpose; the low rate makes the rate fields
        // below easy to tell apart.
        var clip = new SoundClip("three", new[] { 0f, 1f, -1f, 2f }, 8000);
        using var stream = new MemoryStream();

        WaveFile.Write(stream, clip);

        var bytes = stream.ToArray();
        // A header of 44 bytes and 4 samples of 2 bytes.
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the 8 bytes of the "RIFF" tag and of the size itself.
        Assert.Equal(44 + 8 - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        // The format block is 16 bytes long; then come format 1 (plain PCM) and 1 channel.
        Assert.Equal(16, BitConverter.ToInt32(bytes, 16));
        Assert.Equal((short)1, BitConverter.ToInt16(bytes, 20));
        Assert.Equal((short)1, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(8000, BitConverter.ToInt32(bytes, 24));
        // Bytes per second: 8000 samples × 1 channel × 2 bytes. The next field is the 2 bytes of
        // one sample frame.
        Assert.Equal(16000, BitConverter.ToInt32(bytes, 28));
        Assert.Equal((short)2, BitConverter.ToInt16(bytes, 32));
        Assert.Equal((short)16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(8, BitConverter.ToInt32(bytes, 40));
        // Samples beyond full scale are clipped, not wrapped.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i)));
    }

    /// <summary>
    /// Each row breaks one rule: no name, no samples, a rate of 0. ThrowsAny also accepts the types
    /// derived from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("", new[] { 0f }, 44100)]
    [InlineData("empty", new float[0], 44100)]
    [InlineData("rate", new[] { 0f }, 0)]
    public void AClipNeedsANameSamplesAndARate(string name, float[] samples, int rate)
    {
        Assert.ThrowsAny<ArgumentException>(() => new SoundClip(name, samples, rate));
    }
}
