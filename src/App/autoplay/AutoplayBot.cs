using HopRace.Scene;
using HopRace.UI;
using Vesk.Engine;

namespace HopRace.App;

/// <summary>
/// The --autoplay option: the main scene with its screen player, which presses start, holds the
/// hold-to-jump button and presses next through the widgets; at exit one line reports its races.
/// </summary>
internal static class AutoplayBot
{
    /// <summary>The scene to load: the main scene, with the screen player when autoplay is asked for.</summary>
    public static SceneDefinition SceneFor(CommandLineOptions options) => options.Autoplay ? MainScene.Autoplay : MainScene.Definition;

    /// <summary>One line: the races the screen player finished and how many of them it won.</summary>
    public static void Report(TextWriter output)
    {
        if (ScreenPlayer.Current is not { } player) return;
        output.WriteLine("autoplay: " + player.RacesFinished + " races finished, " + player.RacesWon + " won");
    }
}
