namespace HopRace.App;

/// <summary>Options that are accepted already but whose features are still to come: each says so in one line.</summary>
public static class PendingFeatures
{
    public static void Report(CommandLineOptions options, TextWriter output)
    {
        if (options.Mute) output.WriteLine("--mute: sound is not available yet");
        if (options.DumpSoundsDir is not null) output.WriteLine("--dump-sounds: sound effects are not available yet");
    }
}
