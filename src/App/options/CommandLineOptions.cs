using Vesk.Engine.Raylib;

namespace HopRace.App;

/// <summary>One parsed command line; made by <see cref="CommandLineParser"/> and read-only after.</summary>
public sealed class CommandLineOptions
{
    public AppCommand Command { get; init; } = AppCommand.Play;

    /// <summary>The data folder given with --data-dir, or null for the user's default one.</summary>
    public string? DataDir { get; init; }

    public bool Editor { get; init; }

    public bool Headless { get; init; }

    public bool Fast { get; init; }

    /// <summary>Frames to run before quitting, or null to run until the game quits.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public bool Autoplay { get; init; }

    public bool TraceEvents { get; init; }

    public int Width { get; init; } = WindowSettings.DEFAULT_WIDTH;

    public int Height { get; init; } = WindowSettings.DEFAULT_HEIGHT;

    public bool LightWater { get; init; }

    public bool Stats { get; init; }

    public bool Uncapped { get; init; }

    public bool Mute { get; init; }

    public string? DumpSoundsDir { get; init; }

    public string? SheetUrl { get; init; }

    public bool SkipFirstLine { get; init; }

    /// <summary>The first and last level the level check plays.</summary>
    public int FirstLevel { get; init; }

    public int LastLevel { get; init; }

    /// <summary>The general random source's seed for the level check: it decides the computer runners' waits.</summary>
    public int LevelSeed { get; init; } = 1;
}
