using HopRace.Sound;
using Vesk.Engine;

namespace HopRace.App;

/// <summary>--dump-sounds DIR: synthesises every sound effect and both music loops and writes each as a 16-bit WAV file into DIR, then the program ends.</summary>
public static class SoundDump
{
    public static int Run(string folder, TextWriter output, TextWriter error)
    {
        var fullPath = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(fullPath);
            for (var i = 0; i < SoundEffects.Names.Count; i++)
            {
                var name = SoundEffects.Names[i];
                WaveFile.Write(Path.Combine(fullPath, name + ".wav"), SoundEffects.Make(name));
            }
            for (var i = 0; i < Music.Names.Count; i++) WaveFile.Write(Path.Combine(fullPath, Music.Names[i] + ".wav"), Music.Make(Music.Names[i]));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine("hoprace: the sound effects cannot be written to " + fullPath + ": " + exception.Message);
            return ExitCodes.FAILED;
        }
        output.WriteLine("wrote " + SoundEffects.Names.Count + " sound effects and " + Music.Names.Count + " music loops to " + fullPath);
        return ExitCodes.OK;
    }
}
