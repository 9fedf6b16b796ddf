using HopRace.Sound;
using Vesk.Engine;

namespace HopRace.App;

/// <summary>
/// --dump-sounds DIR: synthesises every sound effect and both music loops and writes each as a 16-bit WAV file
/// into DIR, then the program ends. A symbolic link, pipe or device at a file's name is refused, never written through.
/// </summary>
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
                using var file = DataFile.Create(Path.Combine(fullPath, name + ".wav"));
                WaveFile.Write(file, SoundEffects.Make(name));
            }
            for (var i = 0; i < Music.Names.Count; i++)
            {
                var name = Music.Names[i];
                using var file = DataFile.Create(Path.Combine(fullPath, name + ".wav"));
                WaveFile.Write(file, Music.Make(name));
            }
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
