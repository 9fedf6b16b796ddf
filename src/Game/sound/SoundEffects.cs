using Vesk.Engine;

namespace HopRace.Sound;

/// <summary>
/// The game's sound effects, each synthesised from oscillators and filtered noise when asked for
/// (at start-up, or by --dump-sounds); nothing is read from a file. Every name is a clip name of
/// the audio front and, with ".wav", the file name the dump writes.
/// </summary>
public static class SoundEffects
{
    public const string BUTTON = "button";
    public const string COUNT = "countdown";
    public const string GO = "go";
    public const string TAKE_OFF = "takeoff";
    public const string LANDING = "landing";
    public const string SPLASH = "splash";
    public const string WHOOSH = "whoosh";
    public const string WIN = "win";
    public const string LOSE = "lose";
    public const string CONFETTI = "confetti";
    public const string WATER = "water";
    public const string AD_REWARD = "ad_reward";
    public const string AD_CLOSE = "ad_close";

    /// <summary>Every effect, in the order they are made.</summary>
    public static IReadOnlyList<string> Names { get; } = new[] { BUTTON, COUNT, GO, TAKE_OFF, LANDING, SPLASH, WHOOSH, WIN, LOSE, CONFETTI, WATER, AD_REWARD, AD_CLOSE };

    private const float C5 = 523.25f;
    private const float E5 = 659.25f;
    private const float G5 = 783.99f;
    private const float C6 = 1046.5f;
    private const float A5 = 880f;
    private const float G4 = 392f;
    private const float F_SHARP4 = 369.99f;
    private const float F4 = 349.23f;
    private const float E4 = 329.63f;

    public static SoundClip Make(string name)
    {
        var samples = name switch
        {
            BUTTON => Button(),
            COUNT => Count(),
            GO => Go(),
            TAKE_OFF => TakeOff(),
            LANDING => Landing(),
            SPLASH => Splash(),
            WHOOSH => Whoosh(),
            WIN => Win(),
            LOSE => Lose(),
            CONFETTI => Confetti(),
            WATER => Water(),
            AD_REWARD => AdReward(),
            AD_CLOSE => AdClose(),
            _ => throw new ArgumentException("no sound effect is called " + name, nameof(name)),
        };
        return new SoundClip(name, samples);
    }

    // A short, soft click: a sine dropping in pitch with a tick of bright noise on top.
    private static float[] Button()
    {
        var b = Synth.Buffer(0.08f);
        Synth.Tone(b, 0f, 0.08f, 1100f, 700f, Waveform.Sine, 0.8f, new Envelope(0.002f, 0.02f, 0.03f));
        Synth.Noise(b, 0f, 0.012f, 0.3f, new Envelope(0.001f, 0.008f), 5000f, 3000f, seed: 1);
        Synth.Normalize(b, 0.8f);
        return b;
    }

    // E5 as a triangle with a quiet octave: a plain, round beep.
    private static float[] Count()
    {
        var b = Synth.Buffer(0.2f);
        Synth.Tone(b, 0f, 0.2f, E5, E5, Waveform.Triangle, 0.8f, new Envelope(0.005f, 0.05f, 0.12f));
        Synth.Tone(b, 0f, 0.2f, E5 * 2f, E5 * 2f, Waveform.Sine, 0.2f, new Envelope(0.005f, 0.05f, 0.08f));
        Synth.Normalize(b, 0.7f);
        return b;
    }

    // A fifth higher and longer than the beeps, with a square wave for a brighter edge.
    private static float[] Go()
    {
        var b = Synth.Buffer(0.5f);
        Synth.Tone(b, 0f, 0.5f, A5, A5, Waveform.Triangle, 0.6f, new Envelope(0.005f, 0.15f, 0.3f));
        Synth.Tone(b, 0f, 0.5f, A5, A5, Waveform.Square, 0.18f, new Envelope(0.005f, 0.15f, 0.2f));
        Synth.Tone(b, 0f, 0.5f, A5 * 1.5f, A5 * 1.5f, Waveform.Sine, 0.25f, new Envelope(0.01f, 0.15f, 0.25f));
        Synth.Normalize(b, 0.8f);
        return b;
    }

    // A rising "boing": a sine and a quieter triangle sweeping up, with a breath of air.
    private static float[] TakeOff()
    {
        var b = Synth.Buffer(0.16f);
        Synth.Tone(b, 0f, 0.16f, 280f, 720f, Waveform.Sine, 0.8f, new Envelope(0.004f, 0.05f, 0.09f));
        Synth.Tone(b, 0f, 0.16f, 280f, 720f, Waveform.Triangle, 0.25f, new Envelope(0.004f, 0.05f, 0.06f));
        Synth.Noise(b, 0f, 0.1f, 0.15f, new Envelope(0.01f, 0.05f), 2000f, 6000f, seed: 2);
        Synth.Normalize(b, 0.7f);
        return b;
    }

    // A soft thump: a low sine falling an octave and more, with a dull knock of noise.
    private static float[] Landing()
    {
        var b = Synth.Buffer(0.14f);
        Synth.Tone(b, 0f, 0.14f, 150f, 60f, Waveform.Sine, 1f, new Envelope(0.002f, 0.04f, 0.05f));
        Synth.Noise(b, 0f, 0.06f, 0.5f, new Envelope(0.001f, 0.03f, 0.02f), 1200f, 300f, seed: 3);
        Synth.Normalize(b, 0.8f);
        return b;
    }

    // A plop falling in pitch, a wash of noise closing from bright to dull, and droplets after.
    private static float[] Splash()
    {
        var b = Synth.Buffer(0.8f);
        Synth.Tone(b, 0f, 0.15f, 520f, 160f, Waveform.Sine, 0.4f, new Envelope(0.003f, 0.05f, 0.06f));
        Synth.Noise(b, 0f, 0.75f, 1f, new Envelope(0.005f, 0.3f, 0.18f), 3500f, 500f, seed: 4, isSteep: true);
        Synth.Noise(b, 0.08f, 0.45f, 0.3f, new Envelope(0.01f, 0.2f, 0.12f), 7000f, 2500f, seed: 5);
        Synth.Normalize(b, 0.8f);
        return b;
    }

    // Air rushing past: noise swelling in and out while its filter opens.
    private static float[] Whoosh()
    {
        var b = Synth.Buffer(0.45f);
        Synth.Noise(b, 0f, 0.45f, 1f, new Envelope(0.22f, 0.22f), 300f, 1800f, seed: 6, isSteep: true);
        Synth.Normalize(b, 0.6f);
        return b;
    }

    // C major climbing, C5 E5 G5, onto a held C6 with a little vibrato.
    private static float[] Win()
    {
        var b = Synth.Buffer(0.9f);
        var notes = new[] { C5, E5, G5 };
        for (var i = 0; i < notes.Length; i++) Note(b, i * 0.11f, 0.14f, notes[i], 0f);
        Note(b, 0.33f, 0.55f, C6, 0.012f);
        Synth.Normalize(b, 0.8f);
        return b;
    }

    // Three notes stepping down by semitones, G4 F#4 F4, onto a long E4 that sags and wobbles.
    private static float[] Lose()
    {
        var b = Synth.Buffer(1.55f);
        var notes = new[] { G4, F_SHARP4, F4 };
        for (var i = 0; i < notes.Length; i++) SadNote(b, i * 0.25f, 0.26f, notes[i], notes[i], 0f);
        SadNote(b, 0.75f, 0.8f, E4, E4 * 0.94f, 0.02f);
        Synth.Normalize(b, 0.7f);
        return b;
    }

    // A crack of bright noise and a dropping blip, then a few crackles as the paper flies.
    private static float[] Confetti()
    {
        var b = Synth.Buffer(0.4f);
        Synth.Noise(b, 0f, 0.03f, 1f, new Envelope(0.001f, 0.02f), 9000f, 6000f, seed: 7);
        Synth.Tone(b, 0f, 0.08f, 900f, 250f, Waveform.Sine, 0.5f, new Envelope(0.001f, 0.03f, 0.03f));
        var crackles = new[] { 0.07f, 0.12f, 0.19f, 0.24f, 0.31f };
        for (var i = 0; i < crackles.Length; i++) Synth.Noise(b, crackles[i], 0.015f, 0.3f - i * 0.04f, new Envelope(0.001f, 0.01f), 8000f, 8000f, seed: 8 + i);
        Synth.Normalize(b, 0.7f);
        return b;
    }

    // Dull noise layers under a slow swell (whole cycles of the six-second loop), cross-faded into a seamless loop.
    private static float[] Water()
    {
        const float loopSeconds = 6f;
        const float fadeSeconds = 0.5f;
        var take = Synth.Buffer(loopSeconds + fadeSeconds);
        Synth.Noise(take, 0f, loopSeconds + fadeSeconds, 1f, default, 400f, 400f, seed: 20, isSteep: true);
        Synth.Noise(take, 0f, loopSeconds + fadeSeconds, 0.12f, default, 1500f, 1500f, seed: 21, isSteep: true);
        for (var i = 0; i < take.Length; i++)
        {
            var t = (float)i / SoundClip.DEFAULT_SAMPLE_RATE;
            take[i] *= 0.7f + 0.2f * MathF.Sin(MathF.Tau * t / loopSeconds) + 0.1f * MathF.Sin(MathF.Tau * 3f * t / loopSeconds);
        }
        var loop = Synth.Loopable(take, fadeSeconds);
        Synth.Normalize(loop, 0.35f);
        return loop;
    }

    // A soft two-note bell, G5 then C6, each a sine with a faint twelfth above, ringing out slowly.
    private static float[] AdReward()
    {
        var b = Synth.Buffer(0.7f);
        Bell(b, 0f, 0.55f, G5);
        Bell(b, 0.12f, 0.58f, C6);
        Synth.Normalize(b, 0.6f);
        return b;
    }

    // A dry, low tick, duller and shorter than a game button: the ad going away, not the game moving on.
    private static float[] AdClose()
    {
        var b = Synth.Buffer(0.06f);
        Synth.Tone(b, 0f, 0.06f, 700f, 400f, Waveform.Sine, 0.7f, new Envelope(0.001f, 0.02f, 0.02f));
        Synth.Noise(b, 0f, 0.01f, 0.4f, new Envelope(0.001f, 0.006f), 2500f, 1500f, seed: 30);
        Synth.Normalize(b, 0.6f);
        return b;
    }

    private static void Bell(float[] b, float start, float length, float hz)
    {
        Synth.Tone(b, start, length, hz, hz, Waveform.Sine, 0.6f, new Envelope(0.004f, 0.1f, 0.18f));
        Synth.Tone(b, start, length, hz * 3f, hz * 3f, Waveform.Sine, 0.08f, new Envelope(0.002f, 0.05f, 0.06f));
    }

    private static void Note(float[] b, float start, float length, float hz, float vibrato)
    {
        Synth.Tone(b, start, length, hz, hz, Waveform.Triangle, 0.6f, new Envelope(0.005f, 0.06f, length * 0.6f), 6f, vibrato);
        Synth.Tone(b, start, length, hz * 2f, hz * 2f, Waveform.Sine, 0.2f, new Envelope(0.005f, 0.06f, length * 0.4f), 6f, vibrato);
    }

    private static void SadNote(float[] b, float start, float length, float startHz, float endHz, float vibrato)
    {
        Synth.Tone(b, start, length, startHz, endHz, Waveform.Triangle, 0.6f, new Envelope(0.02f, 0.08f), 5f, vibrato);
        Synth.Tone(b, start, length, startHz, endHz, Waveform.Square, 0.1f, new Envelope(0.02f, 0.08f), 5f, vibrato);
    }
}
