/*
 * Runs the command named by the first argument, matched case-sensitively, and exits with its
 * result; anything else goes to Run.One.
 */
using HopRace.Bench.Window;

return args.Length > 0 && args[0] == "pairs" ? Pairs.Run(args)
    : args.Length > 0 && args[0] == "cpu" ? CpuPairs.Run(args)
    : args.Length > 0 && args[0] == "longest" ? CpuPairs.Longest(args)
    : args.Length > 0 && args[0] == "release" ? ReleaseStart.Run(args)
    : args.Length > 0 && args[0] == "side" ? SideBySide.Run(args)
    : args.Length > 0 && args[0] == "diff" ? PictureDiff.Run(args)
    : Run.One(args);
