/*
 * Checks the synthesis functions by measuring the sample buffers they fill. Pitch is estimated by
 * counting rising zero crossings, and the share of high frequencies in noise by the mean step
 * between neighbouring samples. Envelopes, loops and normalization are compared with values worked
 * out by hand. Times are turned into sample indices through RATE.
 */
using Vesk.Engine;
using Xunit;

namespace Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Has to equal the rate at which Synth fills its buffers, or the slices and crossing counts
    /// below refer to the wrong times.
    /// </summary>
    private const int RATE = 44100;

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Triangle, 660f)]
    [InlineData(Waveform.Square, 880f)]
    [InlineData(Waveform.Saw, 220f)]
    public void AToneHasItsPitch(Waveform waveform, float hz)
    {
        var buffer = Synth.Buffer(1f);

        Synth.Tone(buffer, 0f, 1f, hz, hz, waveform, 0.5f, default);

        // Over one second the number of rising crossings is the frequency in hertz; the margin of
        // 2 allows for cycles cut at either end.
        Assert.InRange(UpwardCrossings(buffer, 0, RATE), hz - 2, hz + 2);
        Assert.Equal(0.5f, buffer.Max(MathF.Abs), 2);
    }

    [Fact]
    public void AGlideStartsAtOnePitchAndEndsAtTheOther()
    {
        var buffer = Synth.Buffer(1f);

        Synth.Tone(buffer, 0f, 1f, 200f, 800f, Waveform.Sine, 1f, default);

        // Pitch moves exponentially: 200 to 200·4^0.1 = 230 Hz over the first tenth, 697 to 800 Hz over the last.
        Assert.InRange(UpwardCrossings(buffer, 0, RATE / 10) * 10, 200, 230);
        // A count over a tenth of a second is multiplied by ten, so a single crossing more or less
        // moves the result by 10 Hz.
        Assert.InRange(UpwardCrossings(buffer, RATE - RATE / 10, RATE) * 10, 720, 780);
    }

    [Fact]
    public void APartStartsWhereItIsPlacedAndLeavesTheRestAlone()
    {
        var buffer = Synth.Buffer(1f);

        Synth.Noise(buffer, 0.5f, 0.25f, 1f, default, 2000f, 2000f, seed: 3);

        Assert.All(buffer[..(RATE / 2)], s => Assert.Equal(0f, s));
        // The part covers 0.5 s to 0.75 s, samples 22050 to 33075; the extra 1 leaves room for
        // rounding at its end.
        Assert.All(buffer[(RATE * 3 / 4 + 1)..], s => Assert.Equal(0f, s));
        // More than 8820 of the 11025 samples must sound, which still permits a few that happen to
        // be zero.
        Assert.True(buffer[(RATE / 2)..(RATE * 3 / 4)].Count(s => s != 0f) > RATE / 5);
    }

    /// <summary>
    /// For a length of 1, t = 0.05 is halfway up an attack of 0.1, t = 0.95 is halfway down the
    /// release, and 1.2 lies past the end. The decay rows follow e^(-t / decay): with 0.1, t = 0.1
    /// gives 0.3679 and t = 0.2 gives 0.1353.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0.05f, 0.5f)]
    [InlineData(0.1f, 0.1f, 0f, 0.5f, 1f)]
    [InlineData(0.1f, 0.1f, 0f, 0.95f, 0.5f)]
    [InlineData(0.1f, 0.1f, 0f, 1.2f, 0f)]
    [InlineData(0f, 0f, 0.1f, 0.1f, 0.3679f)]
    [InlineData(0f, 0f, 0.1f, 0.2f, 0.1353f)]
    public void AnEnvelopeRisesDecaysAndFades(float attack, float release, float decay, float t, float expected)
    {
        Assert.Equal(expected, new Envelope(attack, release, decay).At(t, 1f), 3);
    }

    [Fact]
    public void ASteepFilterTakesMoreOfTheHighsThanAOnePole()
    {
        var gentle = Synth.Buffer(1f);
        var steep = Synth.Buffer(1f);

        Synth.Noise(gentle, 0f, 1f, 1f, default, 300f, 300f, seed: 9);
        // Seed and cutoff match the gentle take, so the filter's steepness is the one difference
        // measured.
        Synth.Noise(steep, 0f, 1f, 1f, default, 300f, 300f, seed: 9, isSteep: true);

        Assert.True(MeanStep(steep) < MeanStep(gentle) * 0.5f, MeanStep(steep) + " against " + MeanStep(gentle));
    }

    [Fact]
    public void ALoopRunsFromItsEndIntoItsStartWithoutAJump()
    {
        // 7.25 Hz does not fit whole cycles in the loop's second: cut plainly, it would jump from 1 to 0 at the seam.
        var take = Synth.Buffer(1.3f);
        Synth.Tone(take, 0f, 1.3f, 7.25f, 7.25f, Waveform.Sine, 1f, default);

        var loop = Synth.Loopable(take, 0.3f);

        // 1.3 s of take less the overlap of 0.3 s leaves one second.
        Assert.Equal(RATE, loop.Length);
        Assert.True(MathF.Abs(loop[0] - loop[^1]) < 0.01f, "seam jump " + MathF.Abs(loop[0] - loop[^1]));
        // Guards the test itself: a take whose ends already met would pass without any blending.
        Assert.True(MathF.Abs(take[0] - take[RATE - 1]) > 0.5f, "the take itself does not loop");
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Loopable(take, 0.7f));
    }

    [Fact]
    public void AWrappedLoopAddsWhatRingsPastItsEndOntoItsStart()
    {
        // A note struck just before the end rings on into the next time round; one struck inside stays where it is.
        var take = new float[12];
        take[2] = 0.25f;
        take[8] = 0.5f;
        take[9] = 0.4f;
        take[10] = 0.3f;
        take[11] = 0.2f;

        // The loop is ten samples long, so samples 10 and 11 (0.3 and 0.2) are added to samples 0
        // and 1.
        var loop = Synth.Wrapped(take, 10f / RATE);

        Assert.Equal(new[] { 0.3f, 0.2f, 0.25f, 0f, 0f, 0f, 0f, 0f, 0.5f, 0.4f }, loop);
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Wrapped(take, 13f / RATE));
        Assert.Throws<ArgumentOutOfRangeException>(() => Synth.Wrapped(take, 0f));
    }

    [Fact]
    public void NormalizeSetsThePeakAndLeavesSilenceSilent()
    {
        var buffer = new[] { 0.1f, -0.4f, 0.2f };
        var silence = new float[3];

        Synth.Normalize(buffer, 0.8f);
        Synth.Normalize(silence, 0.8f);

        // The peak is taken by magnitude: -0.4 has to become -0.8, so the samples are doubled and
        // keep their signs.
        Assert.Equal(new[] { 0.2f, -0.8f, 0.4f }, buffer.Select(s => MathF.Round(s, 4)));
        // Silence has no peak to scale by; dividing by it would fill the buffer with NaN.
        Assert.All(silence, s => Assert.Equal(0f, s));
    }

    private static int UpwardCrossings(float[] buffer, int from, int to)
    {
        var count = 0;
        for (var i = from + 1; i < to; i++)
        {
            // A sample of exactly zero counts as above, so a crossing that lands on it is counted
            // once.
            if (buffer[i - 1] < 0f && buffer[i] >= 0f) count++;
        }
        return count;
    }

    /// <summary>
    /// High frequencies change more between neighbouring samples, so a smaller mean means fewer
    /// highs. The buffer needs at least two samples, as the sum is divided by its length less one.
    /// </summary>
    private static float MeanStep(float[] buffer)
    {
        var sum = 0f;
        for (var i = 1; i < buffer.Length; i++) sum += MathF.Abs(buffer[i] - buffer[i - 1]);
        return sum / (buffer.Length - 1);
    }
}
