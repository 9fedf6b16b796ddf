/*
 * Runs the session with the parsed options, or prints the problem and usage to standard error.
 */
using CoinCatch.Startup;

var options = CatchOptions.Parse(args, out var problem);
if (options is null)
{
    Console.Error.WriteLine("coincatch: " + problem);
    Console.Error.WriteLine(CatchOptions.USAGE);
    return CatchSession.EXIT_USAGE;
}
return CatchSession.Run(options, Console.Out, Console.Error);
