using Vesk.Engine;

namespace HopRace.Sound;

/// <summary>
/// The game's two music loops, synthesised like the effects when asked for (at start-up, or by
/// --dump-sounds): a bright, driving one for the race and a slow, soft one for the start and result
/// screens. Both are in C major, so a crossfade between them never clashes. Each name is a clip name
/// of the audio front and, with ".wav", the file name the dump writes.
/// </summary>
public static class Music
{
    public const string MENU = "music_menu";
    public const string RACE = "music_race";

    /// <summary>Half the effects' rate: the loops are long, and nothing in them needs the top octave.</summary>
    public const int SAMPLE_RATE = 22050;

    /// <summary>Four bars of four beats at 120 beats a minute.</summary>
    public const float RACE_SECONDS = 8f;

    /// <summary>Four bars of four beats at 80 beats a minute.</summary>
    public const float MENU_SECONDS = 12f;

    private const float TAIL_SECONDS = 2f;

    /// <summary>Every loop, in the order they are made.</summary>
    public static IReadOnlyList<string> Names { get; } = new[] { MENU, RACE };

    // I-V-vi-IV for the race, I-vi-IV-V for the menus: the chords' MIDI notes, root first.
    private static readonly int[][] s_RaceChords = { new[] { 48, 52, 55 }, new[] { 43, 47, 50 }, new[] { 45, 48, 52 }, new[] { 41, 45, 48 } };
    private static readonly int[][] s_MenuChords = { new[] { 48, 52, 55 }, new[] { 45, 48, 52 }, new[] { 41, 45, 48 }, new[] { 43, 47, 50 } };

    // The menu's tune, one note a beat (0 rests), over the four bars.
    private static readonly int[] s_MenuTune = { 76, 0, 79, 0, 76, 74, 72, 0, 72, 0, 69, 0, 71, 72, 74, 0 };

    public static SoundClip Make(string name)
    {
        var samples = name switch
        {
            MENU => Menu(),
            RACE => Race(),
            _ => throw new ArgumentException("no music loop is called " + name, nameof(name)),
        };
        return new SoundClip(name, samples, SAMPLE_RATE);
    }

    // A kick on every beat, a snare on two and four, hats between, an eighth-note bass and a
    // sixteenth-note arpeggio of the chord two octaves up.
    private static float[] Race()
    {
        const float beat = RACE_SECONDS / 16f;
        var take = Synth.Buffer(RACE_SECONDS + TAIL_SECONDS, SAMPLE_RATE);
        for (var bar = 0; bar < 4; bar++)
        {
            var chord = s_RaceChords[bar];
            for (var b = 0; b < 4; b++)
            {
                var at = (bar * 4 + b) * beat;
                Synth.Tone(take, at, 0.16f, 150f, 45f, Waveform.Sine, 0.9f, new Envelope(0.002f, 0.05f, 0.06f), sampleRate: SAMPLE_RATE);
                if (b % 2 == 1) Synth.Noise(take, at, 0.14f, 0.35f, new Envelope(0.001f, 0.06f, 0.04f), 3500f, 1500f, seed: 40 + bar * 4 + b, sampleRate: SAMPLE_RATE);
                Synth.Noise(take, at + beat * 0.5f, 0.04f, 0.12f, new Envelope(0.001f, 0.02f), 9000f, 9000f, seed: 60 + bar * 4 + b, sampleRate: SAMPLE_RATE);
                for (var half = 0; half < 2; half++)
                {
                    var root = Hz(chord[0] - 12 + (half == 1 ? 12 : 0));
                    Synth.Tone(take, at + half * beat * 0.5f, beat * 0.45f, root, root, Waveform.Triangle, 0.5f, new Envelope(0.004f, 0.03f, 0.12f), sampleRate: SAMPLE_RATE);
                }
                for (var q = 0; q < 4; q++)
                {
                    var note = Hz(chord[(b * 4 + q) % 3] + 24);
                    Synth.Tone(take, at + q * beat * 0.25f, beat * 0.3f, note, note, Waveform.Square, 0.07f, new Envelope(0.002f, 0.02f, 0.05f), sampleRate: SAMPLE_RATE);
                }
            }
        }
        var loop = Synth.Wrapped(take, RACE_SECONDS, SAMPLE_RATE);
        Synth.Normalize(loop, 0.7f);
        return loop;
    }

    // Soft chords that swell over each bar, a low root under them and a slow bell tune above.
    private static float[] Menu()
    {
        const float beat = MENU_SECONDS / 16f;
        const float bar = beat * 4f;
        var take = Synth.Buffer(MENU_SECONDS + TAIL_SECONDS, SAMPLE_RATE);
        for (var i = 0; i < 4; i++)
        {
            var chord = s_MenuChords[i];
            var at = i * bar;
            for (var n = 0; n < chord.Length; n++)
            {
                var hz = Hz(chord[n] + 12);
                Synth.Tone(take, at, bar + 0.6f, hz, hz, Waveform.Sine, 0.22f, new Envelope(0.5f, 0.9f), 4f, 0.003f, SAMPLE_RATE);
                Synth.Tone(take, at, bar + 0.6f, hz * 2f, hz * 2f, Waveform.Triangle, 0.04f, new Envelope(0.7f, 0.9f), sampleRate: SAMPLE_RATE);
            }
            var root = Hz(chord[0] - 12);
            Synth.Tone(take, at, bar, root, root, Waveform.Sine, 0.45f, new Envelope(0.05f, 0.4f, 1.6f), sampleRate: SAMPLE_RATE);
        }
        for (var i = 0; i < s_MenuTune.Length; i++)
        {
            if (s_MenuTune[i] == 0) continue;
            var hz = Hz(s_MenuTune[i]);
            Synth.Tone(take, i * beat, beat * 1.6f, hz, hz, Waveform.Sine, 0.3f, new Envelope(0.006f, 0.3f, 0.45f), sampleRate: SAMPLE_RATE);
            Synth.Tone(take, i * beat, beat * 0.8f, hz * 3f, hz * 3f, Waveform.Sine, 0.03f, new Envelope(0.003f, 0.1f, 0.1f), sampleRate: SAMPLE_RATE);
        }
        var loop = Synth.Wrapped(take, MENU_SECONDS, SAMPLE_RATE);
        Synth.Normalize(loop, 0.6f);
        return loop;
    }

    private static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);
}
