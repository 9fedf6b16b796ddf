using HopRace.App;

var parsed = CommandLineParser.Parse(args);
if (parsed.Options is null)
{
    Console.Error.WriteLine("hoprace: " + parsed.Error);
    Console.Error.WriteLine(CommandLineParser.USAGE);
    return ExitCodes.USAGE;
}
switch (parsed.Options.Command)
{
    case AppCommand.Help:
        Console.Out.WriteLine(CommandLineParser.USAGE);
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
