namespace HopRace.App;

/// <summary>What a command line asks the program to do.</summary>
public enum AppCommand
{
    Play,
    Sheet,
    Levels,
    Help,
    Version,
}
