using HopRace.App;
using Vesk.Engine;

// The Windows build has no console of its own (a start from the desktop opens none); from a terminal it writes to that one.
if (OperatingSystem.IsWindows()) ParentConsole.Attach();

var parsed = CommandLineParser.Parse(args);
if (parsed.Options is null)
{
    Console.Error.WriteLine("hoprace: " + parsed.Error);
    Console.Error.WriteLine(CommandLineParser.USAGE);
    Console.Error.WriteLine("hoprace --help lists every option.");
    return ExitCodes.USAGE;
}
switch (parsed.Options.Command)
{
    case AppCommand.Help:
        Console.Out.Write(CommandLineHelp.Text(DataFolder.Default()));
        return ExitCodes.OK;
    case AppCommand.Version:
        Console.Out.WriteLine(Application.Version);
        return ExitCodes.OK;
    case AppCommand.Sheet:
        return SheetCommand.Run(parsed.Options, Console.Out, Console.Error);
    case AppCommand.Levels:
        return LevelsCommand.Run(parsed.Options, Console.Out, Console.Error);
    default:
        // The effects are made and written without starting the game.
        if (parsed.Options.DumpSoundsDir is { } soundsDir) return SoundDump.Run(soundsDir, Console.Out, Console.Error);
        return GameSession.Run(parsed.Options, Console.Out, Console.Error);
}
