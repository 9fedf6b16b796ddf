using HopRace.Gameplay;
using HopRace.Scene;
using Vesk;
using Vesk.Engine;

namespace HopRace.App;

/// <summary>
/// The --autoplay player. Until the in-game screens exist it plays through the race's stand-in
/// player in the scene (start, hold jump, next level); at exit it reports the races it finished.
/// </summary>
internal static class AutoplayBot
{
    /// <summary>The scene to load: the main scene, with the stand-in player when autoplay is asked for.</summary>
    public static SceneDefinition SceneFor(CommandLineOptions options) => options.Autoplay ? MainScene.Autoplay : MainScene.Definition;

    /// <summary>One line: the races the stand-in player finished and how many of them it won.</summary>
    public static void Report(TextWriter output)
    {
        var player = Controllers.Get<AutoRaceController>();
        if (player is null) return;
        output.WriteLine("autoplay: " + player.RacesFinished + " races finished, " + player.RacesWon + " won");
    }
}
