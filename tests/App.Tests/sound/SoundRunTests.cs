/*
 * Runs the built program as a child process and judges it from outside, by its exit code, its
 * console text and the files it leaves. The dump tests ask for the sounds as wave files, once into
 * a usable folder and twice into places that must be refused; the first decodes each file through
 * ReadWave and measures length and loudness. The mute test starts the program twice on one data
 * folder and reads the stored preference after each run. Each test works in a TempFolder of its
 * own.
 */
using System.Text;
using HopRace.App;
using Vesk.Engine;
using Xunit;

namespace App.Tests;

public class SoundRunTests
{
    /// <summary>
    /// File names without ".wav". A new effect must be added here and counted in the "wrote 13
    /// sound effects" text the first test expects.
    /// </summary>
    private static readonly string[] s_Effects = { "button", "countdown", "go", "takeoff", "landing", "splash", "whoosh", "win", "lose", "confetti", "water", "ad_reward", "ad_close" };

    /// <summary>
    /// Seconds fix the exact length: 12.0 s at 22050 samples a second is 264600 samples.
    /// </summary>
    private static readonly (string Name, double Seconds)[] s_Music = { ("music_menu", 12.0), ("music_race", 8.0) };

    [Fact]
    public void DumpSoundsWritesEveryEffectAndBothMusicLoopsAsA16BitWaveThatIsHeardAndExits()
    {
        using var data = new TempFolder();
        var folder = data["sounds/out"];

        var (code, output, error) = AppProcess.Run(new[] { "--dump-sounds", folder });

        Assert.True(code == ExitCodes.OK, "exit " + code + "\n" + error);
        Assert.Contains("wrote 13 sound effects and 2 music loops to " + folder, output);
        // Both sides are sorted because a directory listing has no guaranteed order; a stray extra
        // file fails this as surely as a missing one.
        Assert.Equal(s_Effects.Concat(s_Music.Select(m => m.Name)).Select(n => n + ".wav").Order(), Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        foreach (var name in s_Effects)
        {
            var (format, channels, rate, bits, samples) = ReadWave(Path.Combine(folder, name + ".wav"));
            Assert.Equal((1, 1, 44100, 16), (format, channels, rate, bits));
            // 44100 / 20 is 2205 samples, so an effect must last longer than 50 ms.
            Assert.True(samples.Length > 44100 / 20, name + " lasts " + samples.Length + " samples");
            // Root mean square as a share of full scale: the 0.01 limit is a level of about 328
            // out of 32767.
            var rms = Math.Sqrt(samples.Average(s => (double)s * s)) / short.MaxValue;
            Assert.True(rms > 0.01, name + " is silent: RMS " + rms);
        }
        // The loops at half the effects' rate, whole bars long, and loud enough all through to be heard.
        foreach (var (name, seconds) in s_Music)
        {
            var (format, channels, rate, bits, samples) = ReadWave(Path.Combine(folder, name + ".wav"));
            Assert.Equal((1, 1, 22050, 16), (format, channels, rate, bits));
            // Compared to three decimals, which lets a loop be off by about 11 samples at most.
            Assert.Equal(seconds, samples.Length / 22050.0, 3);
            var rms = Math.Sqrt(samples.Average(s => (double)s * s)) / short.MaxValue;
            Assert.True(rms > 0.05, name + " is near silent: RMS " + rms);
        }
        // Nothing of a game ran: no data folder was taken.
        Assert.False(File.Exists(Path.Combine(folder, "hoprace.log")));
    }

    [Fact]
    public void DumpSoundsIntoAFileFailsWithTheReason()
    {
        using var data = new TempFolder();
        File.WriteAllText(data["taken"], "a file, not a folder");

        var (code, _, error) = AppProcess.Run(new[] { "--dump-sounds", data["taken"] });

        Assert.Equal(ExitCodes.FAILED, code);
        Assert.Contains("the sound effects cannot be written to " + data["taken"], error);
    }

    [Fact]
    public void DumpSoundsRefusesALinkAtAWaveFileAndLeavesItsTargetAlone()
    {
        using var data = new TempFolder();
        var folder = data["sounds"];
        Directory.CreateDirectory(folder);
        var target = data["precious.txt"];
        File.WriteAllText(target, "not the game's");
        // The link takes the name of one of the effects, so the dump has to meet it.
        File.CreateSymbolicLink(Path.Combine(folder, "win.wav"), target);

        var (code, _, error) = AppProcess.Run(new[] { "--dump-sounds", folder });

        Assert.Equal(ExitCodes.FAILED, code);
        Assert.Contains("the sound effects cannot be written to " + folder + ": " + Path.Combine(folder, "win.wav") + " is a symbolic link, which is not followed", error);
        Assert.Equal("not the game's", File.ReadAllText(target));
    }

    [Fact]
    public void MuteIsKeptInThePreferenceFileForTheNextRunAndNoDeviceIsSaidOncePerRun()
    {
        using var data = new TempFolder();

        var first = AppProcess.Run(new[] { "--headless", "--fast", "--frames", "30", "--mute", "--data-dir", data.Path });
        Assert.True(first.ExitCode == ExitCodes.OK, first.Error);
        Assert.Equal(1, StoredMute(data));
        // No --mute this time: the 1 read afterwards can only have lasted from the first run.
        var second = AppProcess.Run(new[] { "--headless", "--fast", "--frames", "30", "--data-dir", data.Path });
        Assert.True(second.ExitCode == ExitCodes.OK, second.Error);
        Assert.Equal(1, StoredMute(data));

        var log = File.ReadAllLines(data[GameSession.LOG_FILE_NAME]);
        // Two lines, one from each run, so the second run must append to the log instead of
        // replacing it.
        Assert.Equal(2, log.Count(line => line.EndsWith("[Warning] no audio device: the game runs without sound", StringComparison.Ordinal)));
        Assert.Single(second.Error.Split('\n'), line => line.Contains("no audio device", StringComparison.Ordinal));
    }

    /// <summary>
    /// The fallback of -1 tells a missing entry from a stored 0 or 1.
    /// </summary>
    private static int StoredMute(TempFolder data) => new PreferenceStore(data[Preferences.FILE_NAME]).GetInt("SoundMuted", -1);

    /// <summary>
    /// Accepts only the plain 44-byte header with the data chunk last; any extra chunk fails an
    /// assertion. One second of 16-bit mono at 44100 has 88200 data bytes, 88244 in the file and
    /// 88236 in the size field at offset 4, which leaves out the first 8 bytes.
    /// </summary>
    private static (int Format, int Channels, int Rate, int Bits, short[] Samples) ReadWave(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(bytes, 12, 4));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        var dataBytes = BitConverter.ToInt32(bytes, 40);
        Assert.Equal(bytes.Length - 44, dataBytes);
        // Two bytes a sample is assumed here; callers confirm it through the returned Bits.
        var samples = new short[dataBytes / 2];
        Buffer.BlockCopy(bytes, 44, samples, 0, dataBytes);
        return (BitConverter.ToInt16(bytes, 20), BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), BitConverter.ToInt16(bytes, 34), samples);
    }
}
