using HopRace.App;
using Xunit;

namespace App.Tests;

// Each window on an X server of its own.
public class SoundWindowTests
{
    private const string NO_DEVICE = "no audio device: the game runs without sound";

    [SkippableTheory]
    // No card and no sound server: the game says so once, and ALSA's own complaints stay off the console.
    [InlineData("pcm.!default { type hw card 99 }", 1)]
    // ALSA's null device takes the sound and drops it: the real device path opens, plays and closes.
    [InlineData("pcm.!default { type null }", 0)]
    public void TheWindowRunsWithOrWithoutAnAudioDevice(string alsaConfig, int noDeviceLines)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the device is chosen through ALSA's configuration");
        using var display = PrivateDisplay.Open();
        Skip.If(display is null, PrivateDisplay.SKIP_REASON);
        using var home = new TempFolder();
        File.WriteAllText(home[".asoundrc"], alsaConfig + "\n");
        var environment = new Dictionary<string, string?>(display!.Environment) { ["HOME"] = home.Path, ["PULSE_SERVER"] = "unix:" + home["no-pulse"] };

        var (code, output, error) = AppProcess.Run(new[] { "--frames", "90", "--autoplay", "--data-dir", home["data"] }, environment);

        Assert.True(code == ExitCodes.OK, "exit " + code + "\nstderr:\n" + error + "\nstdout:\n" + output);
        Assert.Equal(noDeviceLines, error.Split('\n').Count(line => line.Contains(NO_DEVICE, StringComparison.Ordinal)));
        Assert.DoesNotContain("ALSA lib", error);
        // Raylib's warnings (a sound not unloaded, a device not closed) would come on standard output.
        Assert.DoesNotContain("WARNING", output);
    }
}
